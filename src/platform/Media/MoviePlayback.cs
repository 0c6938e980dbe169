using System.Collections.Concurrent;

namespace Vur.Engine;

/// <summary>
/// One running movie: a background thread pulls frames from the decoder into a short queue, and the main thread
/// picks the frame due at the current real time, dropping frames it is late for. The main thread never waits on
/// the decoder.
/// </summary>
public sealed class MoviePlayback : IDisposable
{
    private const int QueuedFrames = 4;

    private readonly MovieDecoder _decoder;
    private readonly BlockingCollection<byte[]> _frames = new(QueuedFrames);
    private readonly ConcurrentBag<byte[]> _spare = [];
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _reader;
    private double _startTime = double.NaN;
    private int _shownIndex = -1;

    public MoviePlayback(MovieDecoder decoder)
    {
        _decoder = decoder;
        _reader = MainThread.StartThread(ReadFrames, "movie decoder");
    }

    public int Width => _decoder.Width;
    public int Height => _decoder.Height;

    /// <summary>The frame on show, or null before the first frame arrived.</summary>
    public byte[]? Current { get; private set; }

    /// <summary>Index of the frame on show (-1 before the first).</summary>
    public int ShownIndex => _shownIndex;

    /// <summary>True once every decoded frame has been taken.</summary>
    public bool IsFinished => _frames.IsCompleted;

    /// <summary>True once every frame has been taken and the last one has had its time on screen.</summary>
    public bool IsOver(double now) =>
        IsFinished && (double.IsNaN(_startTime) || now - _startTime >= (_shownIndex + 1.0) / _decoder.FrameRate);

    /// <summary>
    /// Moves to the frame due at <paramref name="now"/> (seconds of real time); true when the frame on show changed.
    /// The clock starts at the first call.
    /// </summary>
    public bool Advance(double now)
    {
        if (double.IsNaN(_startTime)) _startTime = now;
        int due = (int)Math.Floor((now - _startTime) * _decoder.FrameRate);
        bool changed = false;
        while (_shownIndex < due && _frames.TryTake(out byte[]? frame))
        {
            if (Current != null) _spare.Add(Current);
            Current = frame;
            _shownIndex++;
            changed = true;
        }
        return changed;
    }

    private void ReadFrames()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                byte[] frame = _spare.TryTake(out byte[]? reused) ? reused : new byte[_decoder.FrameBytes];
                if (!_decoder.ReadFrame(frame)) break;
                _frames.Add(frame, _stop.Token);
            }
        }
        catch (OperationCanceledException)
        {
            // stopped while the queue was full
        }
        finally
        {
            _frames.CompleteAdding();
        }
    }

    /// <summary>Stops the decoder (killing ffmpeg) and the reader thread.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        _decoder.Dispose();
        _reader.Join(TimeSpan.FromSeconds(2));
        _stop.Dispose();
    }
}
