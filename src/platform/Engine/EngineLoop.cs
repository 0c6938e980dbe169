namespace Vur.Engine;

/// <summary>
/// The main loop. One frame: input → <see cref="BeforeFrame"/> → pending Start calls → fixed steps (0..n) with
/// FixedUpdate and their routines → interface layout and pointer events → Update → per-frame routines → LateUpdate → <see cref="Render"/> → end-of-frame
/// routines → deferred destroys → queued scene loads → main-thread dispatcher.
/// </summary>
public static class EngineLoop
{
    private static readonly HookList BeforeFrameHooks = new();
    private static readonly HookList RenderHooks = new();
    private static readonly HookList QuittingHooks = new();
    private static volatile bool _quitRequested;

    /// <summary>Raised first in every frame; the window host polls input here.</summary>
    public static event Action? BeforeFrame
    {
        add => BeforeFrameHooks.Add(value);
        remove => BeforeFrameHooks.Remove(value);
    }

    /// <summary>Raised after LateUpdate; the renderer draws the cameras and interface here.</summary>
    public static event Action? Render
    {
        add => RenderHooks.Add(value);
        remove => RenderHooks.Remove(value);
    }

    /// <summary>Raised last at quit, after every scene object is gone; the window host closes here.</summary>
    public static event Action? Quitting
    {
        add => QuittingHooks.Add(value);
        remove => QuittingHooks.Remove(value);
    }

    public static bool IsInitialized { get; private set; }

    public static bool IsHeadless { get; private set; } = true;

    public static bool InFrame { get; private set; }

    public static bool HasQuit { get; private set; }

    /// <summary>
    /// Binds the calling thread as the main thread and starts from a clean state: every scene object of an earlier
    /// run is destroyed, time restarts at zero. Scene registrations and hooks stay.
    /// </summary>
    public static void Initialize(bool headless)
    {
        MainThread.Bind();
        InFrame = false;
        SceneManager.Reset();
        DeferredDestroys.Clear();
        RoutineScheduler.Reset();
        Lifecycle.Reset();
        Time.Reset();
        Input.Reset();
        UI.InterfaceEvents.Reset();
        GestureRecognizer.Reset();
        IsHeadless = headless;
        _quitRequested = false;
        HasQuit = false;
        IsInitialized = true;
    }

    /// <summary>Runs one whole frame of <paramref name="deltaSeconds"/> unscaled seconds.</summary>
    public static void Step(float deltaSeconds)
    {
        if (!IsInitialized) Initialize(headless: true);
        if (HasQuit || InFrame) return;
        InFrame = true;
        try
        {
            RunFrame(deltaSeconds);
        }
        finally
        {
            InFrame = false;
        }
        if (_quitRequested) Quit();
    }

    /// <summary>
    /// Runs frames timed by <see cref="Clock.Current"/> until a quit is requested or <paramref name="frames"/> frames
    /// have run, sleeping to hold <see cref="Time.TargetFrameRate"/> when it is set.
    /// </summary>
    public static void Run(int? frames = null)
    {
        if (!IsInitialized) Initialize(headless: true);
        double last = Clock.Current.RealtimeSinceStartup;
        for (int frame = 0; !HasQuit && (frames is null || frame < frames); frame++)
        {
            double now = Clock.Current.RealtimeSinceStartup;
            Step((float)(now - last));
            last = now;
            Pace(now);
        }
    }

    /// <summary>
    /// Asks for a quit at the end of the current frame; on the main thread outside a frame it quits at once, from
    /// another thread it quits after the next frame.
    /// </summary>
    public static void RequestQuit()
    {
        if (InFrame || !MainThread.IsMainThread) _quitRequested = true;
        else Quit();
    }

    /// <summary>
    /// OnApplicationQuit on every live behaviour, <see cref="Application.Quitting"/>, the destruction of every scene
    /// object (OnDisable, OnDestroy), the dispatcher's shutdown, then <see cref="Quitting"/>. Runs once.
    /// </summary>
    public static void Quit()
    {
        if (HasQuit) return;
        if (InFrame)
        {
            _quitRequested = true;
            return;
        }
        HasQuit = true;
        foreach (GameObject root in SceneManager.GetAllRootGameObjects()) NotifyQuit(root);
        Application.RaiseQuitting();
        SceneManager.DestroyEverything();
        DeferredDestroys.Clear();
        MainThread.Shutdown();
        QuittingHooks.Raise();
    }

    private static void RunFrame(float deltaSeconds)
    {
        Time.BeginFrame(deltaSeconds);
        Input.Update();
        BeforeFrameHooks.Raise();
        Lifecycle.RunPendingStarts();
        while (Time.TryBeginFixedStep())
        {
            try
            {
                Lifecycle.RunPendingStarts();
                Lifecycle.FixedUpdate();
                RoutineScheduler.ResumeAfterFixedStep();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
        Lifecycle.RunPendingStarts();
        UI.CanvasSystem.Update();
        GestureRecognizer.ProcessFrame();
        Lifecycle.Update();
        RoutineScheduler.ResumeAfterUpdate();
        Lifecycle.LateUpdate();
        RenderHooks.Raise();
        RoutineScheduler.ResumeAtEndOfFrame();
        DeferredDestroys.Process();
        SceneManager.ProcessQueuedLoads();
        MainThread.Pump();
    }

    private static void NotifyQuit(GameObject o)
    {
        foreach (FrameBehaviour b in o.GetComponents<FrameBehaviour>())
        {
            if (b.IsAwake && !b.IsDestroyed) b.InvokeApplicationQuit();
        }
        foreach (Transform child in o.Transform.ChildrenSnapshot()) NotifyQuit(child.GameObject);
    }

    private static void Pace(double frameStart)
    {
        int target = Time.TargetFrameRate;
        if (target <= 0) return;
        double wait = frameStart + 1.0 / target - Clock.Current.RealtimeSinceStartup;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
