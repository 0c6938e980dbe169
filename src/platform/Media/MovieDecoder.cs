using System.Diagnostics;

namespace Vur.Engine;

/// <summary>
/// Decodes a movie file into raw RGBA frames of a fixed size and rate through Debian's ffmpeg binary. The frames
/// are letterboxed onto black, so every frame is exactly <see cref="Width"/> × <see cref="Height"/> pixels.
/// </summary>
public sealed class MovieDecoder : IDisposable
{
    public const string DefaultFfmpegPath = "/usr/bin/ffmpeg";

    private readonly Process _process;
    private readonly Stream _output;

    private MovieDecoder(Process process, int width, int height, int frameRate)
    {
        _process = process;
        _output = process.StandardOutput.BaseStream;
        Width = width;
        Height = height;
        FrameRate = frameRate;
    }

    public int Width { get; }
    public int Height { get; }
    public int FrameRate { get; }
    public int FrameBytes => Width * Height * 4;

    /// <summary>Starts decoding; null when the movie or ffmpeg is missing or ffmpeg cannot be started.</summary>
    public static MovieDecoder? Open(string path, int width, int height, int frameRate = 30,
        string ffmpegPath = DefaultFfmpegPath)
    {
        if (width <= 0 || height <= 0 || frameRate <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (!File.Exists(path) || !File.Exists(ffmpegPath)) return null;
        var start = new ProcessStartInfo(ffmpegPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string argument in Arguments(path, width, height, frameRate)) start.ArgumentList.Add(argument);
        try
        {
            Process? process = Process.Start(start);
            return process == null ? null : new MovieDecoder(process, width, height, frameRate);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            EngineLog.Warning($"movie decoder could not start: {e.Message}");
            return null;
        }
    }

    /// <summary>The fixed ffmpeg command line; the "file:" prefix keeps a path from being read as a protocol.</summary>
    internal static IReadOnlyList<string> Arguments(string path, int width, int height, int frameRate) =>
    [
        "-nostdin", "-v", "error", "-i", "file:" + Path.GetFullPath(path), "-an", "-sn",
        "-vf", $"fps={frameRate},scale={width}:{height}:force_original_aspect_ratio=decrease,"
             + $"pad={width}:{height}:-1:-1:color=black",
        "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
    ];

    /// <summary>Fills <paramref name="frame"/> with the next frame; false at the end of the movie.</summary>
    public bool ReadFrame(byte[] frame)
    {
        if (frame.Length < FrameBytes) throw new ArgumentException("frame buffer too small", nameof(frame));
        try
        {
            _output.ReadExactly(frame, 0, FrameBytes);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        _output.Dispose();
        _process.Dispose();
    }
}
