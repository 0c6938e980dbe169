namespace Vur.Engine;

/// <summary>
/// Plays keyframe clips on its object and the objects below it: clips by name, each looping or played once,
/// cross-faded by weight, sampled every frame into local positions, rotations (as euler angles) and scales. A clip
/// end (every pass of a loop, the end of a clip played once) is announced by <see cref="ClipEnded"/>.
/// Curve properties: "localPosition.x|y|z", "localEulerAngles.x|y|z", "localScale.x|y|z".
/// </summary>
public sealed class KeyframeAnimation : FrameBehaviour
{
    public const float DefaultFade = 0.3f;

    private readonly Dictionary<string, KeyframeState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> _targets = new(StringComparer.Ordinal);
    private readonly Dictionary<(string path, string kind), Vector3> _rest = new();

    /// <summary>The clips it can play (set in the template).</summary>
    public AnimationClip[] Clips { get; set; } = [];

    /// <summary>The clip <see cref="Play()"/> plays and, with <see cref="PlayAutomatically"/>, the one it starts with.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public event Action<string>? ClipEnded;

    /// <summary>The state of a clip by name; null when it has no such clip.</summary>
    public KeyframeState? this[string name] => State(name);

    public bool IsPlaying => _states.Values.Any(s => s.TargetWeight > 0f);

    public AnimationClip? GetClip(string name) => Clips.FirstOrDefault(c => c != null && c.Name == name);

    protected override void Start()
    {
        if (PlayAutomatically && DefaultClip != null) Play(DefaultClip.Name);
    }

    /// <summary>Plays the default clip; false without one.</summary>
    public bool Play() => DefaultClip != null && Play(DefaultClip.Name);

    /// <summary>Plays the clip from its start at full weight, stopping the others; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        KeyframeState? state = State(name);
        if (state == null) return false;
        foreach (KeyframeState other in _states.Values) other.Weight = other.TargetWeight = 0f;
        state.Time = 0f;
        state.Weight = state.TargetWeight = 1f;
        Sample();
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fade"/> seconds and every other clip out; a clip not playing
    /// starts from its beginning, one already playing goes on from where it is.</summary>
    public bool CrossFade(string name, float fade = DefaultFade)
    {
        KeyframeState? state = State(name);
        if (state == null) return false;
        if (!state.Enabled) state.Time = 0f;
        float speed = fade > 0f ? 1f / fade : float.PositiveInfinity;
        foreach (KeyframeState other in _states.Values)
        {
            other.TargetWeight = other == state ? 1f : 0f;
            other.FadeSpeed = speed;
        }
        return true;
    }

    public void Stop()
    {
        foreach (KeyframeState state in _states.Values) state.Weight = state.TargetWeight = 0f;
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves every playing clip on by <paramref name="seconds"/> and samples the blended pose.</summary>
    public void Advance(float seconds)
    {
        foreach (KeyframeState state in _states.Values.ToArray())
        {
            if (!state.Enabled) continue;
            state.Weight = MathF.Abs(state.TargetWeight - state.Weight) <= state.FadeSpeed * seconds
                ? state.TargetWeight
                : state.Weight + MathF.Sign(state.TargetWeight - state.Weight) * state.FadeSpeed * seconds;
            float before = state.Time;
            state.Time += seconds;
            if (state.Length > 0f && state.TargetWeight > 0f && Passes(before, state) > 0) ClipEnded?.Invoke(state.Name);
        }
        Sample();
    }

    /// <summary>Clip ends crossed between <paramref name="before"/> and the state's time: a loop ends each pass, a
    /// clip played once only its first.</summary>
    private static int Passes(float before, KeyframeState state)
    {
        int crossed = (int)MathF.Floor(state.Time / state.Length) - (int)MathF.Floor(before / state.Length);
        return state.Loop ? crossed : before < state.Length && state.Time >= state.Length ? 1 : 0;
    }

    private KeyframeState? State(string name)
    {
        if (_states.TryGetValue(name, out KeyframeState? state)) return state;
        AnimationClip? clip = GetClip(name);
        if (clip == null) return null;
        state = new KeyframeState(clip);
        _states[name] = state;
        return state;
    }

    // reused from frame to frame: sampling runs for every animated object each frame
    private readonly Dictionary<(string path, string property), (float sum, float weight)> _blended = new();
    private readonly Dictionary<(string path, string kind), int> _groupOf = new();
    private readonly List<((string path, string kind) key, Vector3 driven, int axes)> _groups = [];
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string kind, int axis)> Driven = new(StringComparer.Ordinal);

    /// <summary>Writes the weighted blend of the playing clips into the animated transforms.</summary>
    private void Sample()
    {
        _blended.Clear();
        foreach (KeyframeState state in _states.Values)
        {
            if (state.Weight <= 0f) continue;
            float t = state.SampleTime;
            foreach (AnimationCurve curve in state.Clip.Curves)
            {
                (float sum, float weight) = _blended.GetValueOrDefault((curve.Path, curve.Property));
                _blended[(curve.Path, curve.Property)] = (sum + curve.Evaluate(t) * state.Weight, weight + state.Weight);
            }
        }
        // each transform property is written once, in the order its first curve came, its axes that no clip
        // drives kept at their rest values (angles read back from a rotation could come out in another, equivalent form)
        _groupOf.Clear();
        _groups.Clear();
        foreach (var ((path, property), (sum, weight)) in _blended)
        {
            (string kind, int axis) = DrivenBy(property);
            if (kind.Length == 0) continue;
            if (!_groupOf.TryGetValue((path, kind), out int g))
            {
                _groupOf[(path, kind)] = g = _groups.Count;
                _groups.Add(((path, kind), default, 0));
            }
            var group = _groups[g];
            group.driven[axis] = sum / weight;
            group.axes |= 1 << axis;
            _groups[g] = group;
        }
        foreach (((string path, string kind) key, Vector3 driven, int axes) in _groups)
        {
            if (Target(key.path) is not { } target) continue;
            if (!_rest.TryGetValue(key, out Vector3 v)) _rest[key] = v = Read(target, key.kind);
            for (int axis = 0; axis < 3; axis++)
                if ((axes & 1 << axis) != 0) v[axis] = driven[axis];
            Write(target, key.kind, v);
        }
    }

    /// <summary>The transform property and axis a curve property drives, read once per property name.</summary>
    private static (string kind, int axis) DrivenBy(string property) =>
        Driven.GetOrAdd(property, static p => (Kind(p), Axis(p)));

    private Transform? Target(string path)
    {
        if (_targets.TryGetValue(path, out Transform? t) && t != null) return t;
        t = path.Length == 0 ? GameObject.Transform : GameObject.Transform.Find(path);
        _targets[path] = t;
        return t;
    }

    /// <summary>The transform property a curve drives ("localPosition", ...), empty when it is not one of ours.</summary>
    private static string Kind(string property)
    {
        int dot = property.LastIndexOf('.');
        if (dot < 0 || Axis(property) < 0) return "";
        string kind = property[..dot];
        return kind is "localPosition" or "localEulerAngles" or "localScale" ? kind : "";
    }

    private static int Axis(string property) => property[(property.LastIndexOf('.') + 1)..] switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };

    private static Vector3 Read(Transform t, string kind) => kind switch
    {
        "localPosition" => t.LocalPosition,
        "localEulerAngles" => t.LocalEulerAngles,
        _ => t.LocalScale,
    };

    private static void Write(Transform t, string kind, Vector3 v)
    {
        if (kind == "localPosition") t.LocalPosition = v;
        else if (kind == "localEulerAngles") t.LocalEulerAngles = v;
        else t.LocalScale = v;
    }
}
