using System.Diagnostics;
using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>Makes small media fixtures with the same ffmpeg binary the player uses.</summary>
internal static class Ffmpeg
{
    public static bool Available => File.Exists(MovieDecoder.DefaultFfmpegPath);

    /// <summary>Runs ffmpeg with <paramref name="arguments"/> and fails the test when it fails.</summary>
    public static void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(MovieDecoder.DefaultFfmpegPath) { RedirectStandardError = true };
        foreach (string a in new[] { "-nostdin", "-v", "error", "-y" }.Concat(arguments)) start.ArgumentList.Add(a);
        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"ffmpeg failed: {errors}");
    }

    /// <summary>A movie of one flat colour, <paramref name="seconds"/> long at 10 frames a second.</summary>
    public static string ColourMovie(string directory, string name, string colour, int width, int height, double seconds)
    {
        string path = Path.Combine(directory, name);
        Run("-f", "lavfi", "-i", $"color=c={colour}:s={width}x{height}:r=10:d={seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            "-pix_fmt", "yuv420p", path);
        return path;
    }
}
