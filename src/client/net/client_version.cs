using Vur.Engine;

namespace net;

/// <summary>
/// The client's declared version bytes as the frame codec writes them, and the check of a received frame's
/// version bytes against them.
/// </summary>
public static class client_version
{
    private static readonly byte[] decl_version = new byte[4];

    /// <summary>Raised with true for a forced application update (first or second number differs),
    /// false for a content update (third or fourth).</summary>
    public static event Action<bool>? version_mismatch;

    public static void set(byte b0, byte b1, byte b2, byte b3)
    {
        lock (decl_version)
        {
            decl_version[0] = b0;
            decl_version[1] = b1;
            decl_version[2] = b2;
            decl_version[3] = b3;
        }
    }

    /// <summary>The four declared bytes read as one little-endian int32.</summary>
    public static int main_version
    {
        get { lock (decl_version) return BitConverter.ToInt32(decl_version, 0); }
    }

    /// <summary>True when <paramref name="pak_version"/> equals the declared bytes; otherwise logs both and
    /// raises <see cref="version_mismatch"/>.</summary>
    public static bool compare_version(byte[] pak_version)
    {
        byte[] decl;
        lock (decl_version) decl = (byte[])decl_version.Clone();
        int k = 0;
        while (k < 4 && pak_version[k] == decl[k]) k++;
        if (k == 4) return true;
        EngineLog.Log($"app version:{decl[0]}.{decl[1]}.{decl[2]}.{decl[3]}");
        EngineLog.Log($"pak version:{pak_version[0]}.{pak_version[1]}.{pak_version[2]}.{pak_version[3]}");
        version_mismatch?.Invoke(k <= 1);
        return false;
    }
}
