/*
 * Checks, without a real window, where WindowSty places the window and how winform_controller
 * holds its size at 16:9. Both reach the platform through static hooks, Screen.Host and
 * WindowSystem.Current, which hold fakes during a test and are cleared in Dispose. Placement is
 * checked from the recorded calls straight after AddComponent, while the keeper's work is checked
 * after each stepped frame.
 */
using Vur.Engine;
using Vur.Native;

namespace Vur.Tests;

/// <summary>Window placement and the 16:9 keeper, against fake window functions and a fake screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests : IDisposable
{
    private sealed class FakeWindows(int frame, int caption) : IWindowSystem
    {
        public readonly List<(IntPtr Window, int InsertAfter, int X, int Y, int Width, int Height, uint Flags)> Calls = [];

        public int GetSystemMetrics(int index) => index switch
        {
            WindowMetrics.FrameThickness => frame,
            WindowMetrics.CaptionHeight => caption,
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };

        public IntPtr MainWindow => 42;

        public bool SetWindowPos(IntPtr window, int insertAfter, int x, int y, int width, int height, uint flags)
        {
            Calls.Add((window, insertAfter, x, y, width, height, flags));
            return true;
        }
    }

    /// <summary>A window that takes every size it is given, and the user's resizes in between.</summary>
    private sealed class FakeScreen : IScreenHost
    {
        public readonly List<(int Width, int Height, bool FullScreen)> Set = [];
        public int Width { get; set; } = 1280;
        public int Height { get; set; } = 720;
        public bool FullScreen { get; set; }

        /// <summary>
        /// Writing the size back lets the keeper find its own result on the next frame, so only a
        /// resize made by the test leads to another call.
        /// </summary>
        public void SetResolution(int width, int height, bool fullScreen)
        {
            Set.Add((width, height, fullScreen));
            (Width, Height, FullScreen) = (width, height, fullScreen);
        }
    }

    private readonly FakeScreen _screen = new();

    public DesktopWindowTests()
    {
        EngineLoop.Initialize(headless: true);
        Screen.Host = _screen;
    }

    public void Dispose()
    {
        Screen.Host = null;
        WindowSystem.Current = null;
        EngineLoop.Initialize(headless: true);
    }

    /// <summary>
    /// With a frame of 4 and a caption of 23, x is -4, y is -(23 + 4) = -27, the width 1280 + 2 * 4
    /// = 1288 and the height 720 + 23 + 2 * 4 = 751.
    /// </summary>
    [Theory]
    [InlineData(4, 23, -4, -27, 1288, 751)]
    [InlineData(0, 0, 0, 0, 1280, 720)]
    public void The_frame_is_pushed_off_screen_around_a_1280x720_drawing_area(int frame, int caption, int x, int y,
        int width, int height)
    {
        var windows = new FakeWindows(frame, caption);
        WindowSystem.Current = windows;
        new GameObject("window").AddComponent<WindowSty>();
        Assert.Equal([((IntPtr)42, 0, x, y, width, height, 0x40u)], windows.Calls);
    }

    [Fact]
    public void Headless_without_window_functions_placement_is_skipped_without_errors()
    {
        WindowSystem.Current = null;
        var errors = new List<string>();
        LogMessageHandler capture = (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(message);
        };
        EngineLog.MessageReceived += capture;
        try
        {
            new GameObject("window").AddComponent<WindowSty>();
            Frame();
        }
        finally
        {
            // The event is static, so a handler left on it would keep collecting messages from
            // later tests.
            EngineLog.MessageReceived -= capture;
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void The_window_keeps_16_by_9_whenever_its_size_changes()
    {
        var keeper = new GameObject("winform").AddComponent<winform_controller>();
        Frame();
        // The first frame sets the size even though the screen already has it; the second, with
        // nothing changed, adds no call.
        Assert.Equal([(1280, 720, false)], _screen.Set);

        Frame();
        Assert.Single(_screen.Set);

        (_screen.Width, _screen.Height) = (1366, 768);
        Frame();
        // The height follows from the width, rounded up: 1366 * 9 / 16 = 768.375 gives 769.
        Assert.Equal((1366, 769, false), _screen.Set[^1]);
        Assert.Equal((1366, 769), (keeper.ss_screen_width, keeper.ss_screen_height));

        _screen.Height = 500;
        Frame();
        // The width leads here too: a height of 500 goes back to 769 and the window is not
        // narrowed.
        Assert.Equal((1366, 769, false), _screen.Set[^1]);
        Assert.Equal(3, _screen.Set.Count);
    }

    [Fact]
    public void A_minimised_window_is_left_alone_and_set_again_when_restored()
    {
        new GameObject("winform").AddComponent<winform_controller>();
        Frame();
        (_screen.Width, _screen.Height) = (0, 0);
        Frame();
        // The 0 x 0 size adds no call, so the count stays at the one from the first frame.
        Assert.Single(_screen.Set);

        (_screen.Width, _screen.Height) = (1000, 700);
        Frame();
        // 1000 * 9 / 16 = 562.5, rounded up to 563.
        Assert.Equal((1000, 563, false), _screen.Set[^1]);
    }

    private static void Frame() => EngineLoop.Step(1f / 60f);
}
