using Raylib_cs;

namespace Vur.Engine;

/// <summary>Writes the finished frame to PNG files.</summary>
public static class Screenshot
{
    private static readonly List<string> Pending = [];

    /// <summary>Raised with the path and whether it was written, once a queued capture has been handled.</summary>
    public static event Action<string, bool>? Written;

    /// <summary>Queues a PNG of the current frame, written when the frame is complete.</summary>
    public static void Capture(string path) => Pending.Add(path);

    internal static void WritePending()
    {
        if (Pending.Count == 0) return;
        string[] paths = Pending.ToArray();
        Pending.Clear();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (string path in paths) Write(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Write(Image image, string path)
    {
        bool ok = false;
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            ok = Raylib.ExportImage(image, full);
            if (!ok) EngineLog.Error($"screenshot could not be written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.Error($"screenshot could not be written to {path}: {e.Message}");
        }
        Written?.Invoke(path, ok);
    }
}
