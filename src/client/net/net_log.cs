using System.Diagnostics;

namespace net;

/// <summary>
/// The networking code's logging facade. Like the client's logging facade it writes nothing in release
/// builds; only the lines meant for the engine log go there directly.
/// </summary>
internal static class net_log
{
    public static void log(string message) => Debug.WriteLine(message);

    public static void error(string message) => Debug.WriteLine(message);
}
