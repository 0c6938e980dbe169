/*
 * Drives MoviePlayback with made-up clock values, so what is due depends on the numbers passed to
 * Advance and not on how fast the test runs. Decoded frames may arrive later than asked for, so
 * the tests repeat a call with the same time until the expected state appears.
 */
using Vur.Engine;

namespace Vur.Tests.Rendering;

public sealed class MoviePlaybackTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Shows_the_frame_due_by_real_time_and_skips_frames_it_is_late_for()
    {
        string movie = Ffmpeg.ColourMovie(_dir.Path, "m.mp4", "green", 16, 16, 1.0);
        using var playback = new MoviePlayback(MovieDecoder.Open(movie, 8, 8, frameRate: 10)!);

        // The time of the first shown frame becomes the start of the movie. Every retry passes
        // 100.0, so slow decoding cannot shift it.
        Assert.True(WaitFor(() => playback.Advance(100.0)), "first frame arrives");
        Assert.Equal(0, playback.ShownIndex);
        Assert.False(playback.Advance(100.05), "half a frame later nothing is due");
        Assert.Equal(0, playback.ShownIndex);

        // 0.35 s in: frame 3 is due; the player catches up without waiting
        WaitFor(() => { playback.Advance(100.35); return playback.ShownIndex == 3; });
        Assert.Equal(3, playback.ShownIndex);
        Assert.NotNull(playback.Current);
        Assert.Equal(8 * 8 * 4, playback.Current!.Length);

        Assert.False(playback.IsOver(100.35), "frames are still to come");
        // One second at 10 frames a second gives indices 0 to 9. IsFinished turns true once frame
        // 9 is shown, but IsOver waits until that frame's time ends at 101.0.
        WaitFor(() => { playback.Advance(100.9); return playback.IsFinished; });
        Assert.True(playback.IsFinished);
        Assert.Equal(9, playback.ShownIndex);
        Assert.False(playback.IsOver(100.95), "the last frame still has its tenth of a second");
        Assert.True(playback.IsOver(101.0));
    }

    [Fact]
    public void Stopping_mid_movie_returns_promptly()
    {
        string movie = Ffmpeg.ColourMovie(_dir.Path, "long.mp4", "green", 16, 16, 30.0);
        var playback = new MoviePlayback(MovieDecoder.Open(movie, 8, 8, frameRate: 10)!);
        // Getting one frame first makes sure decoding is under way, with nearly all of the 30
        // seconds left when Dispose is called.
        WaitFor(() => playback.Advance(0.0));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        playback.Dispose();
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1.5), $"stop took {watch.Elapsed}");
    }

    private static bool WaitFor(Func<bool> condition) => Poll.Until(condition, 10000, pause_ms: 5);
}
