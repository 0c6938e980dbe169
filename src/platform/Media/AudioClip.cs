using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// A clip of interleaved float samples made by code. A clip that is not streamed asks its reader for all of its
/// samples when it is made, block by block from the start; a streamed one keeps none and asks the reader for each
/// stretch it is asked for, telling the seeker where that stretch starts. The engine has no audio output: clips
/// hold and hand out samples only.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
public sealed partial class AudioClip : EngineObject
{
    /// <summary>Frames handed to the reader at a time while a clip is filled.</summary>
    private const int ReadBlockFrames = 4096;

    private readonly float[]? _samples;
    private readonly SampleReader? _reader;
    private readonly SampleSeeker? _seeker;

    private AudioClip(string name, int frames, int channels, int frequency, bool stream, SampleReader? reader, SampleSeeker? seeker)
    {
        Name = name;
        Samples = frames;
        Channels = channels;
        Frequency = frequency;
        _reader = reader;
        _seeker = seeker;
        if (!stream) _samples = new float[frames * channels];
    }

    /// <summary>Frames in the clip (one sample per channel each).</summary>
    [LuaMember("samples", ReadOnly = true)]
    public int Samples { get; }

    [LuaMember("channels", ReadOnly = true)]
    public int Channels { get; }

    [LuaMember("frequency", ReadOnly = true)]
    public int Frequency { get; }

    /// <summary>Seconds the clip lasts.</summary>
    [LuaMember("length", ReadOnly = true)]
    public float Length => Samples / (float)Frequency;

    [LuaMember("streamed", ReadOnly = true)]
    public bool Streamed => _samples == null;

    [LuaMember]
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream,
        SampleReader? reader = null, SampleSeeker? seeker = null)
    {
        if (lengthSamples <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "a clip needs at least one frame");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "a clip needs at least one channel");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the frequency must be positive");
        var clip = new AudioClip(name ?? "", lengthSamples, channels, frequency, stream, reader, seeker);
        if (!stream) clip.Fill();
        return clip;
    }

    private void Fill()
    {
        if (_reader == null) return;
        _seeker?.Invoke(0);
        var block = new float[Math.Min(Samples, ReadBlockFrames) * Channels];
        for (int at = 0; at < _samples!.Length; at += block.Length)
        {
            int count = Math.Min(block.Length, _samples.Length - at);
            if (count < block.Length) block = new float[count];
            _reader(block);
            Array.Copy(block, 0, _samples, at, count);
        }
    }

    /// <summary>Fills <paramref name="data"/> with samples from frame <paramref name="offsetSamples"/> on, wrapping
    /// round to the start at the end; false when the offset lies outside the clip.</summary>
    [LuaMember]
    public bool GetData(float[] data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= Samples) return false;
        if (_samples == null) return Stream(data, offsetSamples);
        int at = offsetSamples * Channels;
        for (int i = 0; i < data.Length; i++) data[i] = _samples[(at + i) % _samples.Length];
        return true;
    }

    /// <summary>Writes <paramref name="data"/> from frame <paramref name="offsetSamples"/> on, wrapping round;
    /// false for a streamed clip, which keeps no samples, or an offset outside the clip.</summary>
    [LuaMember]
    public bool SetData(float[] data, int offsetSamples)
    {
        if (_samples == null || offsetSamples < 0 || offsetSamples >= Samples) return false;
        int at = offsetSamples * Channels;
        for (int i = 0; i < data.Length; i++) _samples[(at + i) % _samples.Length] = data[i];
        return true;
    }

    private bool Stream(float[] data, int offsetSamples)
    {
        if (_reader == null)
        {
            Array.Clear(data);
            return true;
        }
        _seeker?.Invoke(offsetSamples);
        _reader(data);
        return true;
    }
}
