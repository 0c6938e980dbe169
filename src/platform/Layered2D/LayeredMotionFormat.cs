/*
 * Converts between motion bytes and LayeredMotion. Load wraps Read and turns a refused or
 * truncated file into one log line and null, while callers of Read get the exception itself. Read
 * and Write share one field order, which must change in both together: magic and version,
 * duration, curve count, then for each curve its id, interpolation byte, key count and time/value
 * pairs.
 */
using System.Text;

namespace Vur.Engine.Layered2D;

/// <summary>
/// The motion file (docs/content-formats.md, "Layered 2D models"): magic "VLMO", a version, the duration and the
/// curves. A damaged file is refused as a whole.
/// </summary>
public static class LayeredMotionFormat
{
    public const ushort Version = 1;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("VLMO");

    /// <summary>The motion in <paramref name="bytes"/>, or null with one error line naming <paramref name="name"/>.</summary>
    public static LayeredMotion? Load(byte[]? bytes, string name)
    {
        // Other exception types propagate to the caller. Null bytes end as a logged refusal too,
        // because their throw sits inside this try.
        try
        {
            return Read(bytes ?? throw new InvalidDataException("no data"));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            EngineLog.Error($"layered motion {name}: {LayeredModelFormat.Reason(e)}");
            return null;
        }
    }

    public static LayeredMotion Read(byte[] bytes)
    {
        var r = new AssetReader(bytes);
        LayeredModelFormat.ReadMagic(r, Magic, Version, "motion");
        float duration = r.ReadFloat();
        // NaN compares false with everything, so the sign test alone would let it through, as it
        // would positive infinity.
        if (!float.IsFinite(duration) || duration <= 0f) throw new InvalidDataException($"duration {duration} is not positive");
        var curves = new MotionCurve[r.ReadCount(9)];
        for (int i = 0; i < curves.Length; i++)
        {
            string id = r.ReadString();
            string where = $"curve {i} ({id})";
            var interpolation = (CurveInterpolation)r.ReadByte();
            if (!Enum.IsDefined(interpolation)) throw new InvalidDataException($"{where}: unknown interpolation {(byte)interpolation}");
            int n = r.ReadCount(8);
            // The MotionCurve constructor would answer an empty curve with ArgumentException,
            // which Load does not catch.
            if (n == 0) throw new InvalidDataException($"{where}: no keys");
            var times = new float[n];
            var values = new float[n];
            for (int k = 0; k < n; k++)
            {
                times[k] = LayeredModelFormat.Finite(r.ReadFloat(), where);
                values[k] = LayeredModelFormat.Finite(r.ReadFloat(), where);
                // Strict ascent keeps the divisor times[k + 1] - times[k] in MotionCurve.Evaluate
                // above zero. With duration 2, times 0, 0.5, 2 pass, while 0, 0.5, 0.5 is refused
                // at k = 2.
                if (times[k] < 0f || times[k] > duration || (k > 0 && times[k] <= times[k - 1]))
                    throw new InvalidDataException($"{where}: key times must ascend within the duration");
            }
            curves[i] = new MotionCurve(id, interpolation, times, values);
        }
        if (!r.AtEnd) throw new InvalidDataException("bytes after the last curve");
        return new LayeredMotion(duration, curves);
    }

    public static byte[] Write(LayeredMotion motion)
    {
        var w = new AssetWriter();
        LayeredModelFormat.WriteMagic(w, Magic, Version);
        w.WriteFloat(motion.Duration);
        w.WriteInt32(motion.Curves.Count);
        foreach (MotionCurve curve in motion.Curves)
        {
            w.WriteString(curve.ParameterId);
            w.WriteByte((byte)curve.Interpolation);
            w.WriteInt32(curve.Times.Length);
            for (int k = 0; k < curve.Times.Length; k++)
            {
                w.WriteFloat(curve.Times[k]);
                w.WriteFloat(curve.Values[k]);
            }
        }
        return w.ToArray();
    }
}
