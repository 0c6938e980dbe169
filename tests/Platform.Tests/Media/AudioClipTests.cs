/*
 * Checks how AudioClip pulls samples from its callbacks and hands them out. A clip that is not
 * streamed reads everything on creation and answers from its own store, while a streamed one calls
 * the reader on each GetData. CountingReader records the calls and fills in consecutive numbers,
 * so a sample's value reveals its position. Offsets and seek positions count frames, whereas
 * buffers and reads count single samples.
 */
using Vur.Engine;

namespace Vur.Tests.Media;

public class AudioClipTests
{
    /// <summary>A reader that writes a running count, so every sample tells which read put it there.</summary>
    private sealed class CountingReader
    {
        public int Next;
        public readonly List<int> Seeks = new();
        public readonly List<int> Reads = new();

        public void Read(float[] data)
        {
            Reads.Add(data.Length);
            for (int i = 0; i < data.Length; i++) data[i] = Next++;
        }

        public void Seek(int position)
        {
            Seeks.Add(position);
            // Positions arrive in frames, and the clips that use this reader have two channels, so
            // frame 300 starts at sample 600.
            Next = position * 2;
        }
    }

    [Fact]
    public void A_clip_made_whole_reads_every_sample_in_blocks_from_the_start_and_hands_them_out_wrapping_round()
    {
        // Starting at 99 proves that the clip seeks to 0 before reading; otherwise the samples
        // would begin at 99.
        var source = new CountingReader { Next = 99 };
        AudioClip clip = AudioClip.Create("tone", 5000, 2, 22050, stream: false, source.Read, source.Seek);
        Assert.Equal([0], source.Seeks);
        // 5000 frames of two channels make 10000 samples: one block of 8192 and the remaining
        // 1808.
        Assert.Equal([8192, 1808], source.Reads);
        var data = new float[6];
        // Frame 4998 starts at sample 9996, so four samples are left before the request wraps to
        // the start.
        Assert.True(clip.GetData(data, 4998));
        Assert.Equal([9996f, 9997f, 9998f, 9999f, 0f, 1f], data);
        Assert.Equal(5000 / 22050f, clip.Length);
        // Still two reads: GetData was answered from the stored samples.
        Assert.Equal(2, source.Reads.Count);
    }

    [Fact]
    public void A_streamed_clip_keeps_nothing_and_seeks_its_reader_for_each_stretch()
    {
        var source = new CountingReader();
        AudioClip clip = AudioClip.Create("voice", 1000, 2, 8000, stream: true, source.Read, source.Seek);
        Assert.Empty(source.Reads);
        var data = new float[4];
        Assert.True(clip.GetData(data, 300));
        Assert.Equal([300], source.Seeks);
        Assert.Equal([600f, 601f, 602f, 603f], data);
        Assert.False(clip.SetData(data, 0), "a streamed clip has no samples to write");
    }

    [Fact]
    public void Written_samples_read_back_and_a_clip_without_a_reader_is_silent()
    {
        AudioClip clip = AudioClip.Create("blank", 4, 1, 44100, stream: false);
        var data = new float[4];
        Assert.True(clip.GetData(data, 0));
        Assert.Equal(new float[4], data);
        // Writing wraps as well: the first value goes to frame 3, the last one, and the second to
        // frame 0.
        Assert.True(clip.SetData([0.5f, -0.5f], 3));
        Assert.True(clip.GetData(data, 0));
        Assert.Equal([-0.5f, 0f, 0f, 0.5f], data);
    }

    /// <summary>
    /// Four frames allow offsets 0 to 3. Only the data may run past the end and wrap; a start at 4
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void An_offset_outside_the_clip_is_refused(int offset)
    {
        AudioClip clip = AudioClip.Create("short", 4, 1, 44100, stream: false);
        Assert.False(clip.GetData(new float[1], offset));
        Assert.False(clip.SetData(new float[1], offset));
    }

    [Theory]
    [InlineData(0, 1, 44100)]
    [InlineData(10, 0, 44100)]
    [InlineData(10, 1, 0)]
    public void A_clip_needs_frames_channels_and_a_frequency(int frames, int channels, int frequency) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("bad", frames, channels, frequency, stream: false));
}
