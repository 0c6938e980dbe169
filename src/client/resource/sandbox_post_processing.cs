using Vur.Engine;

/// <summary>The world camera's post-processing component; its flags say which effects run.</summary>
public sealed class sandbox_post_processing : FrameBehaviour
{
    /// <summary>Bit values of <see cref="effection_flags"/>.</summary>
    [Flags]
    public enum effection
    {
        nothing = 0,
        bloom = 1,
        hmask = 2,
    }

    /// <summary>OR of <see cref="effection"/> bits.</summary>
    public int effection_flags;
}
