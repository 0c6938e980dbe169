using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// The screen (the game window). Without a <see cref="Host"/> (headless) it keeps the values it is given.
/// </summary>
[LuaClass(Module = "Vur.Engine")]
public static class Screen
{
    [LuaConstant]
    public const int NeverSleep = -1;
    [LuaConstant]
    public const int SystemSetting = -2;

    private static int _width = 1280;
    private static int _height = 720;
    private static bool _fullScreen;

    /// <summary>The window that applies resolution changes; null when headless.</summary>
    public static IScreenHost? Host { get; set; }

    [LuaMember("width", ReadOnly = true)]
    public static int Width => Host?.Width ?? _width;

    [LuaMember("height", ReadOnly = true)]
    public static int Height => Host?.Height ?? _height;

    [LuaMember("fullScreen")]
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
    [LuaMember("sleepTimeout")]
    public static int SleepTimeout { get; set; } = SystemSetting;

    [LuaMember]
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
