using System.Security.Cryptography;
using Vur.Lua;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits.</summary>
[LuaClass]
public static class md5_utility
{
    /// <summary>Null when no file exists; the file is read shared and closed again whatever happens.</summary>
    public static string? calculate_md5(string file_name)
    {
        if (!File.Exists(file_name)) return null;
        using var file = new FileStream(file_name, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return convert_md5_str_from_bytes(MD5.HashData(file));
    }

    /// <summary>Digest of everything from the start of a raw seekable stream.</summary>
    public static string? calculate_md5(Stream? stream)
    {
        if (stream == null) return null;
        stream.Position = 0;
        return convert_md5_str_from_bytes(MD5.HashData(stream));
    }

    [LuaMember]
    public static string? calculate_md5(byte[]? data) => data == null ? null : convert_md5_str_from_bytes(MD5.HashData(data));

    [LuaMember]
    public static string? calculate_md5(byte[]? data, int offset, int count) =>
        data == null ? null : convert_md5_str_from_bytes(MD5.HashData(data.AsSpan(offset, count)));

    [LuaMember]
    public static string convert_md5_str_from_bytes(byte[]? bytes)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(bytes);
            return Convert.ToHexStringLower(bytes);
        }
        catch (Exception e)
        {
            throw new Exception("GetMD5HashFromBytes() fail, error:" + e.Message, e);
        }
    }
}
