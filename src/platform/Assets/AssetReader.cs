using System.Text;

namespace Vur.Engine;

/// <summary>Little-endian reader of asset payloads: strings are an int32 UTF-8 byte count, then the bytes.</summary>
public sealed class AssetReader
{
    private readonly BinaryReader _reader;

    public AssetReader(byte[] data) => _reader = new BinaryReader(new MemoryStream(data, writable: false), Encoding.UTF8);

    public byte ReadByte() => _reader.ReadByte();
    public bool ReadBool() => _reader.ReadByte() != 0;
    public ushort ReadUInt16() => _reader.ReadUInt16();
    public int ReadInt32() => _reader.ReadInt32();
    public float ReadFloat() => _reader.ReadSingle();

    /// <summary>True when every byte has been read.</summary>
    public bool AtEnd => _reader.BaseStream.Position == _reader.BaseStream.Length;

    /// <summary>A count that must fit in what is left of the data; a larger one means the payload is corrupt.</summary>
    public int ReadCount(int elementSize = 1)
    {
        int count = _reader.ReadInt32();
        long left = _reader.BaseStream.Length - _reader.BaseStream.Position;
        if (count < 0 || (long)count * elementSize > left) throw new InvalidDataException($"bad element count {count}");
        return count;
    }

    public string ReadString()
    {
        int count = ReadCount();
        return count == 0 ? "" : Encoding.UTF8.GetString(_reader.ReadBytes(count));
    }

    public byte[] ReadBytes()
    {
        int count = ReadCount();
        return _reader.ReadBytes(count);
    }

    public Vector2 ReadVector2() => new(ReadFloat(), ReadFloat());
    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());
    public Vector4 ReadVector4() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());
    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());
    public Color ReadColor() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());
}
