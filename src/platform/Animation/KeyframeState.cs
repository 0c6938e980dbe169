namespace Vur.Engine;

/// <summary>The playback of one clip in a <see cref="KeyframeAnimation"/>: its time, whether it loops, and its blend weight.</summary>
public sealed class KeyframeState
{
    internal KeyframeState(AnimationClip clip)
    {
        Clip = clip;
        Loop = clip.Loop;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    /// <summary>Seconds played; past the length for a clip played once.</summary>
    public float Time { get; set; }

    /// <summary>Played time as a fraction of the length (1 at the end of the first pass).</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;

    public bool Loop { get; set; }

    /// <summary>Share in the blended pose; 0 when not playing.</summary>
    public float Weight { get; internal set; }

    internal float TargetWeight { get; set; }

    internal float FadeSpeed { get; set; }

    public bool Enabled => Weight > 0f || TargetWeight > 0f;

    /// <summary>Where the clip is sampled: wrapped for a loop, held at the end for a clip played once.</summary>
    internal float SampleTime => Length <= 0f ? 0f : Loop ? Time % Length : MathF.Min(Time, Length);
}
