using System.Collections;
using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// Full-screen movie playback: black background, no controls, no skipping. The movie is drawn over everything
/// each frame while the engine loop keeps running, so the window can always close.
/// </summary>
public static class MoviePlayer
{
    private static MoviePlayback? _playback;
    private static Raylib_cs.Texture2D _frame;

    /// <summary>Path of the ffmpeg binary that decodes movies.</summary>
    public static string FfmpegPath { get; set; } = MovieDecoder.DefaultFfmpegPath;

    /// <summary>
    /// Plays <paramref name="path"/> full screen; the routine ends with the movie, at once when the file or ffmpeg is
    /// missing or there is no window. A new movie replaces one still playing.
    /// </summary>
    public static IEnumerator PlayFullScreen(string path)
    {
        Stop();
        if (!Window.IsOpen) yield break;
        MovieDecoder? decoder = MovieDecoder.Open(path, Window.Width, Window.Height, ffmpegPath: FfmpegPath);
        if (decoder == null)
        {
            EngineLog.Warning($"movie not played: {path}");
            yield break;
        }
        var playback = new MoviePlayback(decoder);
        _playback = playback;
        try
        {
            while (_playback == playback) yield return null;
        }
        finally
        {
            if (_playback == playback) Stop();
        }
    }

    /// <summary>Ends the movie on show, if any, and its decoder.</summary>
    public static void Stop()
    {
        _playback?.Dispose();
        _playback = null;
        if (_frame.Id != 0 && Window.IsOpen) Raylib.UnloadTexture(_frame);
        _frame = default;
    }

    /// <summary>Draws the frame due now over the whole window.</summary>
    internal static unsafe void DrawOverlay()
    {
        MoviePlayback? playback = _playback;
        if (playback == null) return;
        double now = Clock.Current.RealtimeSinceStartup;
        bool changed = playback.Advance(now);
        if (playback.IsOver(now))
        {
            // ends here even when nobody waits for the movie any more
            Stop();
            return;
        }
        Raylib.DrawRectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib_cs.Color.Black);
        if (playback.Current is not { } pixels) return;
        if (_frame.Id == 0 || _frame.Width != playback.Width || _frame.Height != playback.Height)
        {
            if (_frame.Id != 0) Raylib.UnloadTexture(_frame);
            fixed (byte* data = pixels)
            {
                var image = new Image
                {
                    Data = data, Width = playback.Width, Height = playback.Height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                _frame = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (changed)
        {
            fixed (byte* data = pixels) Raylib.UpdateTexture(_frame, data);
        }
        var source = new Rectangle(0, 0, _frame.Width, _frame.Height);
        var target = new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.DrawTexturePro(_frame, source, target, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }
}
