using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// A developer's measure of where a frame's GPU work goes, off unless VUR_FRAME_PROFILE lists frame numbers
/// ("900,901,1400"). In a listed frame every draw is bracketed by glFinish and a samples-passed query, and the log
/// gets one row per camera and kind of draw (the shader's name; blits, instanced draws and the interface apart):
/// draws, triangles, fragments that passed the depth test, fragments per screen pixel and milliseconds. The
/// brackets slow the listed frames; the other frames run as usual.
/// </summary>
internal static unsafe class FrameProfile
{
    private const int SamplesPassed = 0x8914, QueryResult = 0x8866;
    /// <summary>The frame numbers to measure, counted from the process's first frame.</summary>
    internal static readonly HashSet<int> Frames = ParseFrames(Environment.GetEnvironmentVariable("VUR_FRAME_PROFILE"));
    private static readonly Dictionary<string, Row> Rows = new(StringComparer.Ordinal);
    private static readonly Stopwatch Watch = new();
    private static int _frame;
    private static bool _loaded;
    private static uint _query;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<int, uint*, void> _genQueries;
    private static delegate* unmanaged<int, uint, void> _beginQuery;
    private static delegate* unmanaged<int, void> _endQuery;
    private static delegate* unmanaged<uint, int, uint*, void> _getQueryObject;

    /// <summary>The frames begun so far.</summary>
    internal static int Frame => _frame;

    private sealed class Row
    {
        public int Draws;
        public long Triangles, Fragments;
        public double Milliseconds;
    }

    /// <summary>True while a listed frame is drawn.</summary>
    internal static bool Active { get; private set; }

    private static HashSet<int> ParseFrames(string? list) =>
        (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(f => int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1)
            .Where(n => n > 0).ToHashSet();

    /// <summary>Starts a frame: measures it when it is listed and GL's entry points are there.</summary>
    internal static void BeginFrame()
    {
        _frame++;
        Active = Frames.Contains(_frame) && Load();
        if (!Active) return;
        Rows.Clear();
        Finish();
        Watch.Restart();
    }

    /// <summary>Set while a blit draws, so its draw counts as a full-target pass.</summary>
    internal static bool Blitting { get; set; }

    /// <summary>The kind a draw of <paramref name="shader"/>'s pass <paramref name="pass"/> counts under.</summary>
    internal static string KindOf(string prefix, Shader shader, int pass) =>
        (Blitting ? "blit " : prefix) + shader.Name + (pass == 0 ? "" : $" pass {pass}");

    /// <summary>The camera whose draws the next brackets count under ("screen" outside any camera).</summary>
    internal static string CameraName { get; set; } = "screen";

    /// <summary>Opens a draw's bracket: what was submitted before is finished first.</summary>
    internal static long Begin()
    {
        if (!Active) return 0;
        Finish();
        _beginQuery(SamplesPassed, _query);
        return Watch.ElapsedTicks;
    }

    /// <summary>Closes the bracket opened at <paramref name="started"/> and counts it under <paramref name="kind"/>.</summary>
    internal static void End(long started, string kind, long triangles)
    {
        if (!Active) return;
        Finish();
        long ticks = Watch.ElapsedTicks - started;
        _endQuery(SamplesPassed);
        uint samples = 0;
        _getQueryObject(_query, QueryResult, &samples);
        string key = $"{CameraName} | {kind}";
        if (!Rows.TryGetValue(key, out Row? row)) Rows[key] = row = new Row();
        row.Draws++;
        row.Triangles += triangles;
        row.Fragments += samples;
        row.Milliseconds += ticks * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Ends a listed frame and logs its rows, the largest time first.</summary>
    internal static void EndFrame()
    {
        if (!Active) return;
        Finish();
        double total = Watch.Elapsed.TotalMilliseconds;
        Active = false;
        double pixels = Math.Max(1, Raylib.GetRenderWidth() * Raylib.GetRenderHeight());
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"frame profile {_frame}: {total:F1} ms in all (the brackets included)");
        text.AppendLine("camera | kind | draws | triangles | fragments | per pixel | ms");
        foreach (var (key, row) in Rows.OrderByDescending(r => r.Value.Milliseconds))
            text.AppendLine(CultureInfo.InvariantCulture,
                $"{key} | {row.Draws} | {row.Triangles} | {row.Fragments} | {row.Fragments / pixels:F2} | {row.Milliseconds:F2}");
        EngineLog.Log(text.ToString().TrimEnd());
    }

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        _finish();
    }

    /// <summary>
    /// Forgets the closing window's query and entry points: the next window's context knows neither, and its driver
    /// may sit at another address.
    /// </summary>
    internal static void Release()
    {
        _loaded = false;
        _query = 0;
    }

    /// <summary>GL's query and finish entry points, through the loader raylib carries; false without them.</summary>
    private static bool Load()
    {
        if (_loaded) return _query != 0;
        _loaded = true;
        // read once per window, with its query
        static IntPtr Slot(string name) => GlEntryPoints.Current(GlEntryPoints.Slot(name));
        _finish = (delegate* unmanaged<void>)Slot("glFinish");
        _genQueries = (delegate* unmanaged<int, uint*, void>)Slot("glGenQueries");
        _beginQuery = (delegate* unmanaged<int, uint, void>)Slot("glBeginQuery");
        _endQuery = (delegate* unmanaged<int, void>)Slot("glEndQuery");
        _getQueryObject = (delegate* unmanaged<uint, int, uint*, void>)Slot("glGetQueryObjectuiv");
        if (_finish == null || _genQueries == null || _beginQuery == null || _endQuery == null || _getQueryObject == null)
            return false;
        uint query = 0;
        _genQueries(1, &query);
        _query = query;
        return _query != 0;
    }
}
