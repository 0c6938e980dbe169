/*
 * Holds a clip's curves with its length and loop flag, and converts the clip to and from the bytes
 * stored in a bundle. Encode and Decode mirror each other field by field with no version number in
 * the payload, so a change to one needs the same change in the other.
 */
namespace Vur.Engine;

/// <summary>A keyframe animation clip: named property curves over a length in seconds.</summary>
public sealed class AnimationClip : EngineObject
{
    public AnimationClip(string name, float length, bool loop, AnimationCurve[] curves)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Curves = curves;
    }

    public float Length { get; }
    public bool Loop { get; }
    public AnimationCurve[] Curves { get; }

    public static byte[] Encode(AnimationClip clip)
    {
        var w = new AssetWriter();
        w.WriteString(clip.Name);
        w.WriteFloat(clip.Length);
        w.WriteBool(clip.Loop);
        w.WriteInt32(clip.Curves.Length);
        foreach (AnimationCurve curve in clip.Curves)
        {
            w.WriteString(curve.Path);
            w.WriteString(curve.Property);
            w.WriteInt32(curve.Keys.Length);
            foreach (Keyframe key in curve.Keys)
            {
                w.WriteFloat(key.Time);
                w.WriteFloat(key.Value);
            }
        }
        return w.ToArray();
    }

    internal static AnimationClip Decode(byte[] data)
    {
        var r = new AssetReader(data);
        string name = r.ReadString();
        float length = r.ReadFloat();
        bool loop = r.ReadBool();
        // A curve takes at least 12 bytes: two string lengths and a key count. With 100 bytes
        // left, a count of 9 would need 108 and is refused before the array is made.
        var curves = new AnimationCurve[r.ReadCount(12)];
        for (int i = 0; i < curves.Length; i++)
        {
            string path = r.ReadString();
            string property = r.ReadString();
            var keys = new Keyframe[r.ReadCount(8)];
            // Arguments evaluate left to right, so time is read before value, as written.
            for (int k = 0; k < keys.Length; k++) keys[k] = new Keyframe(r.ReadFloat(), r.ReadFloat());
            curves[i] = new AnimationCurve(path, property, keys);
        }
        return new AnimationClip(name, length, loop, curves);
    }
}
