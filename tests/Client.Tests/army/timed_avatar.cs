namespace Vur.Tests.Army;

/// <summary>An avatar whose every clip lasts <see cref="length"/> seconds; it keeps the clips it is asked to play.</summary>
internal sealed class timed_avatar : avatar
{
    public float length = 1f;
    public readonly List<string> played = new();

    public override float play(string clip, float anim_offset)
    {
        played.Add(clip);
        return length * (1f - anim_offset);
    }
}
