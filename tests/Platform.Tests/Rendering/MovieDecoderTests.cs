/*
 * Runs MovieDecoder against small movies that ffmpeg generates in a temporary directory. A test
 * opens a movie at a chosen output size and rate, allocates a buffer of FrameBytes, and calls
 * ReadFrame until it returns false. Failure shows in two ways: Open returns null when the movie or
 * ffmpeg is missing, while a file that cannot be decoded opens and yields no frame.
 */
using Vur.Engine;

namespace Vur.Tests.Rendering;

public sealed class MovieDecoderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so tests never share a directory, and Dispose
    /// removes it after the test's own decoder is closed.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Decodes_every_frame_at_the_fixed_rate_and_letterboxes_onto_black()
    {
        Assert.True(Ffmpeg.Available, "ffmpeg is an installed dependency");
        // a 16:9 red movie shown in a square: black bars above and below
        string movie = Ffmpeg.ColourMovie(_dir.Path, "red.mp4", "red", 64, 36, 0.5);
        using MovieDecoder decoder = MovieDecoder.Open(movie, 32, 32, frameRate: 10)!;
        Assert.NotNull(decoder);
        var frame = new byte[decoder.FrameBytes];
        int frames = 0;
        byte[]? first = null;
        while (decoder.ReadFrame(frame))
        {
            // ReadFrame refills the same buffer, so the first frame must be cloned before the next
            // read overwrites it.
            first ??= (byte[])frame.Clone();
            frames++;
        }
        // Half a second at 10 frames a second is 5 frames. Scaled to 32 wide, the 64×36 picture is
        // 18 rows high, leaving 7 black rows above and below, so rows 1 and 30 are bar and row 16
        // is picture.
        Assert.Equal(5, frames);
        Assert.Equal(PixelAt(first!, 32, 16, 16), (Red: true, Black: false));
        Assert.Equal(PixelAt(first!, 32, 16, 1), (Red: false, Black: true));
        Assert.Equal(PixelAt(first!, 32, 16, 30), (Red: false, Black: true));
    }

    [Fact]
    public void A_path_with_shell_and_protocol_characters_is_one_plain_file_argument()
    {
        Assert.True(Ffmpeg.Available, "ffmpeg is an installed dependency");
        string odd = Path.Combine(_dir.Path, "a b;$(echo x)'\"|.mp4");
        File.Copy(Ffmpeg.ColourMovie(_dir.Path, "plain.mp4", "blue", 16, 16, 0.2), odd);
        using MovieDecoder decoder = MovieDecoder.Open(odd, 8, 8, frameRate: 10)!;
        Assert.NotNull(decoder);
        Assert.True(decoder.ReadFrame(new byte[decoder.FrameBytes]));

        // ffmpeg would take a leading "concat:" as a protocol, so the argument after -i must carry
        // an explicit "file:" and the full path.
        IReadOnlyList<string> arguments = MovieDecoder.Arguments("concat:x|y", 8, 8, 10);
        Assert.Equal("file:" + Path.GetFullPath("concat:x|y"), arguments[arguments.ToList().IndexOf("-i") + 1]);
    }

    [Fact]
    public void Missing_movie_or_missing_ffmpeg_opens_nothing()
    {
        string movie = Ffmpeg.ColourMovie(_dir.Path, "ok.mp4", "red", 16, 16, 0.2);
        Assert.Null(MovieDecoder.Open(Path.Combine(_dir.Path, "absent.mp4"), 8, 8));
        Assert.Null(MovieDecoder.Open(movie, 8, 8, ffmpegPath: Path.Combine(_dir.Path, "no-ffmpeg")));
    }

    [Fact]
    public void A_file_that_is_not_a_movie_ends_at_once()
    {
        string junk = Path.Combine(_dir.Path, "junk.mp4");
        File.WriteAllText(junk, "not a movie");
        using MovieDecoder decoder = MovieDecoder.Open(junk, 8, 8)!;
        Assert.False(decoder.ReadFrame(new byte[decoder.FrameBytes]));
    }

    private static (bool Red, bool Black) PixelAt(byte[] frame, int width, int x, int y)
    {
        // Rows are tightly packed at four bytes a pixel. The thresholds leave room for the small
        // colour errors of lossy video.
        int i = (y * width + x) * 4;
        byte r = frame[i], g = frame[i + 1], b = frame[i + 2];
        return (r > 200 && g < 40 && b < 40, r < 20 && g < 20 && b < 20);
    }
}
