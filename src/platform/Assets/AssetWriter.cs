/*
 * Builds an asset payload in memory through a BinaryWriter, which is little-endian on every
 * platform. Callers write fields in the exact order the matching decoder reads them, then take the
 * result with ToArray; nothing in the bytes marks types or field names.
 */
using System.Text;

namespace Vur.Engine;

/// <summary>Little-endian writer of asset payloads, the counterpart of <see cref="AssetReader"/>.</summary>
public sealed class AssetWriter
{
    private readonly MemoryStream _stream = new();
    private readonly BinaryWriter _writer;

    public AssetWriter() => _writer = new BinaryWriter(_stream, Encoding.UTF8);

    public byte[] ToArray()
    {
        _writer.Flush();
        return _stream.ToArray();
    }

    public void WriteByte(byte v) => _writer.Write(v);
    public void WriteBool(bool v) => _writer.Write(v ? (byte)1 : (byte)0);
    public void WriteUInt16(ushort v) => _writer.Write(v);
    public void WriteInt32(int v) => _writer.Write(v);
    public void WriteFloat(float v) => _writer.Write(v);

    public void WriteString(string? v)
    {
        // Null is stored like an empty string, so it reads back as "". The prefix counts UTF-8
        // bytes, not characters: "é" gives 2. BinaryWriter's own string overload uses a different,
        // variable-length prefix that AssetReader could not read.
        byte[] bytes = Encoding.UTF8.GetBytes(v ?? "");
        _writer.Write(bytes.Length);
        _writer.Write(bytes);
    }

    public void WriteBytes(byte[] v)
    {
        _writer.Write(v.Length);
        _writer.Write(v);
    }

    public void WriteVector2(Vector2 v) { WriteFloat(v.x); WriteFloat(v.y); }
    public void WriteVector3(Vector3 v) { WriteFloat(v.x); WriteFloat(v.y); WriteFloat(v.z); }
    public void WriteVector4(Vector4 v) { WriteFloat(v.x); WriteFloat(v.y); WriteFloat(v.z); WriteFloat(v.w); }
    public void WriteQuaternion(Quaternion v) { WriteFloat(v.x); WriteFloat(v.y); WriteFloat(v.z); WriteFloat(v.w); }
    public void WriteColor(Color v) { WriteFloat(v.r); WriteFloat(v.g); WriteFloat(v.b); WriteFloat(v.a); }
}
