using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Holds particles emitted at the object's position with the start colour and size of the moment; they stay where
/// they were emitted until their lifetime is over or they are cleared. While playing, the system emits
/// <see cref="EmissionModule.RateOverTime"/> particles a second (when emission is on) for <see cref="Duration"/>
/// seconds, or for good when it loops. The <see cref="ParticleSystemRenderer"/> on the same object draws them.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Component))]
public sealed class ParticleSystem : FrameBehaviour
{
    /// <summary>Whether and how fast a playing system emits.</summary>
    public sealed class EmissionModule
    {
        public bool Enabled { get; set; } = true;
        public float RateOverTime { get; set; } = 10f;
    }

    private readonly List<Particle> _particles = [];
    private readonly List<float> _ages = [];
    private float _time, _owed;

    [LuaMember("startColor")]
    public Color StartColor { get; set; } = Color.White;

    [LuaMember("startSize")]
    public float StartSize { get; set; } = 1f;

    /// <summary>Seconds a particle lives; infinite by default, so emitted particles stay until cleared.</summary>
    public float StartLifetime { get; set; } = float.PositiveInfinity;

    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    /// <summary>Starts playing when the object wakes.</summary>
    public bool PlayOnAwake { get; set; }

    public EmissionModule Emission { get; } = new();

    [LuaMember("isPlaying", ReadOnly = true)]
    public bool IsPlaying { get; private set; }

    /// <summary>Not playing and without a living particle.</summary>
    [LuaMember("isStopped", ReadOnly = true)]
    public bool IsStopped => !IsPlaying && _particles.Count == 0;

    [LuaMember("particleCount", ReadOnly = true)]
    public int ParticleCount => _particles.Count;

    internal IReadOnlyList<Particle> Particles => _particles;

    [LuaMember]
    public void Play()
    {
        if (!IsPlaying) _time = 0f;
        IsPlaying = true;
    }

    /// <summary>Stops emitting; the living particles run out their lifetime.</summary>
    [LuaMember]
    public void Stop() => IsPlaying = false;

    [LuaMember]
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (int i = 0; i < count; i++)
        {
            _particles.Add(new Particle(Transform.Position, StartColor, StartSize));
            _ages.Add(0f);
        }
    }

    public Particle[] GetParticles() => _particles.ToArray();

    [LuaMember]
    public void Clear()
    {
        _particles.Clear();
        _ages.Clear();
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Age(dt);
        if (!IsPlaying) return;
        _time += dt;
        if (Emission.Enabled)
        {
            _owed += Emission.RateOverTime * dt;
            int whole = (int)_owed;
            _owed -= whole;
            Emit(whole);
        }
        if (!Loop && _time >= Duration) IsPlaying = false;
    }

    private void Age(float dt)
    {
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            _ages[i] += dt;
            if (_ages[i] < StartLifetime) continue;
            _particles.RemoveAt(i);
            _ages.RemoveAt(i);
        }
    }
}
