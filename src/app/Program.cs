/*
 * Runs the executable from command line to exit code. Main parses the arguments and handles help
 * and usage errors, and Run does the rest: it applies the options, starts the engine, registers
 * scenes and the SDK, loads the first scene and loops until the frame limit or a quit. The two
 * screenshot helpers are driven by the engine's BeforeFrame event and are asked afterwards whether
 * their files were written.
 */
using System.Diagnostics;
using Vur.Engine;

namespace Vur.App;

internal static class Program
{
    /// <summary>
    /// Returned for a wrong command line and for an unknown scene; FailureExitCode covers a missing
    /// display and unwritten screenshots.
    /// </summary>
    public const int UsageExitCode = 2;
    public const int FailureExitCode = 1;

    /// <summary>Frame cap until the graphics quality level sets its own, so that timed work (fixed steps,
    /// connections, routines) sees real time passing in a headless run too.</summary>
    public const int DefaultFrameRate = 60;

    private static int Main(string[] args)
    {
        AppOptions? options = AppOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"vur: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return UsageExitCode;
        }
        if (!options.Help) return Run(options);
        Console.Out.WriteLine(AppOptions.Usage);
        return 0;
    }

    internal static int Run(AppOptions options)
    {
        if (!options.Headless && !Window.HasDisplay())
        {
            Console.Error.WriteLine($"vur: {Window.NoDisplayMessage}");
            return FailureExitCode;
        }
        // Folders and launch options are set before the engine and the scenes start, so that both
        // find them in place.
        ApplyFolders(options);
        EngineLoop.Initialize(options.Headless);
        Time.TargetFrameRate = DefaultFrameRate;
        AppScenes.Register();
        DesktopSdk.Register();
        // Scene names are known only after Register, so this check can't be made in Parse.
        if (!SceneManager.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"vur: unknown scene \"{options.Scene}\"");
            Console.Error.WriteLine(AppOptions.Usage);
            return UsageExitCode;
        }
        if (!options.Headless) WindowHost.Start();
        // Subscribed before LoadScene, so the first scene is logged too.
        SceneManager.SceneLoaded += (scene, mode) => EngineLog.Log($"scene loaded: {scene.Name} ({mode})");
        var screenshot = new LastFrameScreenshot(options.ScreenshotPath, options.Frames);
        EngineLoop.BeforeFrame += screenshot.OnFrame;
        var shots = new FrameShots(options.Shots);
        EngineLoop.BeforeFrame += shots.OnFrame;
        SceneManager.LoadScene(options.Scene, LoadSceneMode.Single);
        var watch = Stopwatch.StartNew();
        EngineLoop.Run(options.Frames);
        EngineLoop.Quit();
        EngineLoop.BeforeFrame -= screenshot.OnFrame;
        EngineLoop.BeforeFrame -= shots.OnFrame;
        if (options.LogFrameRate) LogFrameRate(screenshot.FramesRun, watch.Elapsed.TotalSeconds);
        foreach (string path in shots.Failed) Console.Error.WriteLine($"vur: screenshot not written: {path}");
        if (screenshot.Failed) Console.Error.WriteLine($"vur: screenshot not written: {options.ScreenshotPath}");
        // A shot for a frame that never ran is no failure: "--frames 5 --shot 9:a.png" still exits
        // with 0.
        return screenshot.Failed || shots.Failed.Any() ? FailureExitCode : 0;
    }

    private static void ApplyFolders(AppOptions options)
    {
        // A folder left out keeps the engine's own path, while the LaunchOptions values are
        // overwritten even with null.
        if (options.DataDirectory != null) Application.PersistentDataPath = options.DataDirectory;
        if (options.StreamingDirectory != null) Application.PackagedContentPath = options.StreamingDirectory;
        LaunchOptions.GameServer = options.GameServer;
        LaunchOptions.WebServer = options.WebServer;
        LaunchOptions.Headless = options.Headless;
    }

    /// <summary>
    /// Logs 0 when no time has passed instead of dividing by zero; 600 frames in 10 s give 60.0.
    /// </summary>
    private static void LogFrameRate(int frames, double seconds) =>
        EngineLog.Log($"fps: {(seconds > 0 ? frames / seconds : 0):F1} ({frames} frames in {seconds:F2} s)");
}
