namespace Vur.Engine;

/// <summary>
/// The screen (the game window). Without a <see cref="Host"/> (headless) it keeps the values it is given.
/// </summary>
public static class Screen
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    private static int _width = 1280;
    private static int _height = 720;
    private static bool _fullScreen;

    /// <summary>The window that applies resolution changes; null when headless.</summary>
    public static IScreenHost? Host { get; set; }

    public static int Width => Host?.Width ?? _width;

    public static int Height => Host?.Height ?? _height;

    public static bool FullScreen
    {
        get => Host?.FullScreen ?? _fullScreen;
        set
        {
            _fullScreen = value;
            if (Host is not null) Host.FullScreen = value;
        }
    }

    /// <summary>Idle time-out of the display: <see cref="NeverSleep"/> keeps it on.</summary>
    public static int SleepTimeout { get; set; } = SystemSetting;

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            EngineLog.Error($"Invalid resolution {width} x {height}");
            return;
        }
        _width = width;
        _height = height;
        _fullScreen = fullScreen;
        Host?.SetResolution(width, height, fullScreen);
    }
}
