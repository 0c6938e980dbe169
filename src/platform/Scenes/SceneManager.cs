using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Named scenes built by code. A load requested inside a frame happens at the end of that frame (after the deferred
/// destroys); outside a frame <see cref="LoadScene"/> happens at once, unless it comes from a scene builder or a
/// <see cref="SceneLoaded"/> handler, which never nest loads: theirs wait for the end of the next frame. Asynchronous loads always complete at the end
/// of a frame. <see cref="SceneLoaded"/> follows the Awake and OnEnable calls of the new scene's objects.
/// </summary>
[LuaClass(Module = "Vur.Engine.SceneManagement")]
public static class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = new();
    private static readonly List<Action<Scene, LoadSceneMode>> LoadedHandlers = new();
    private static List<PendingLoad> _queue = new();
    private static List<PendingLoad> _running = new();
    private static Scene _kept = new(KeptSceneName);
    private static Scene _active = NewDefaultScene();
    private static Scene? _building;
    private static int _loading;

    /// <summary>Raised after a scene has been built, with the mode it was loaded in; each handler runs guarded.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add
        {
            if (value is not null) LoadedHandlers.Add(value);
        }
        remove
        {
            if (value is not null) LoadedHandlers.Remove(value);
        }
    }

    [LuaMember("sceneCount", ReadOnly = true)]
    public static int SceneCount => Loaded.Count;

    /// <summary>Scene that new objects join: the one being built, else the active one.</summary>
    internal static Scene SceneForNewObjects => _building ?? _active;

    /// <summary>Registers (or replaces) the code that fills a scene of this name.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    [LuaMember]
    public static void LoadScene([LuaNil(LuaNil.Refuse)] string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Known(sceneName)) return;
        if (EngineLoop.InFrame || _loading > 0) _queue.Add(new PendingLoad(sceneName, mode, null));
        else Load(sceneName, mode);
    }

    /// <summary>Queues a load for the end of the frame; null (and an error in the log) for an unknown name.</summary>
    [LuaMember]
    public static AsyncOperation? LoadSceneAsync([LuaNil(LuaNil.Refuse)] string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Known(sceneName)) return null;
        var operation = new AsyncOperation();
        _queue.Add(new PendingLoad(sceneName, mode, operation));
        return operation;
    }

    [LuaMember]
    public static Scene GetActiveScene() => _active;

    /// <summary>Makes a loaded scene the one new objects join.</summary>
    [LuaMember]
    public static bool SetActiveScene([LuaNil(LuaNil.Refuse)] Scene scene)
    {
        if (!Loaded.Contains(scene)) return false;
        _active = scene;
        return true;
    }

    [LuaMember]
    public static Scene GetSceneAt(int index) => Loaded[index];

    [LuaMember]
    public static Scene? GetSceneByName([LuaNil(LuaNil.Refuse)] string sceneName) => Loaded.Find(s => s.Name == sceneName);

    /// <summary>Root objects of every loaded scene in load order, then those kept across loads.</summary>
    public static GameObject[] GetAllRootGameObjects()
    {
        var roots = new List<GameObject>();
        foreach (Scene scene in Loaded) roots.AddRange(scene.GetRootGameObjects());
        roots.AddRange(_kept.GetRootGameObjects());
        return roots.ToArray();
    }

    internal static void MoveToKeptScene(GameObject root)
    {
        if (root.OwnScene == _kept) return;
        root.OwnScene?.RemoveRoot(root);
        _kept.AddRoot(root);
    }

    /// <summary>Runs the loads queued before this call; loads they queue wait for the next frame.</summary>
    internal static void ProcessQueuedLoads()
    {
        if (_queue.Count == 0) return;
        (_queue, _running) = (_running, _queue);
        foreach (PendingLoad load in _running)
        {
            Load(load.Name, load.Mode);
            load.Operation?.Complete();
        }
        _running.Clear();
    }

    /// <summary>Destroys every scene object, the kept ones included, and starts over with an empty scene.</summary>
    internal static void Reset()
    {
        DestroyEverything();
        _queue.Clear();
        _running.Clear();
        _building = null;
        _loading = 0;
        _active = NewDefaultScene();
    }

    internal static void DestroyEverything()
    {
        UnloadAll();
        _kept.DestroyAll();
        _kept = new Scene(KeptSceneName);
    }

    private static Scene NewDefaultScene()
    {
        var scene = new Scene("Untitled");
        Loaded.Add(scene);
        return scene;
    }

    private static bool Known(string name)
    {
        if (Builders.ContainsKey(name)) return true;
        EngineLog.Error($"Scene '{name}' is not registered");
        return false;
    }

    private static void Load(string name, LoadSceneMode mode)
    {
        _loading++;
        try { LoadNow(name, mode); }
        finally { _loading--; }
    }

    private static void LoadNow(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) UnloadAll();
        var scene = new Scene(name);
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single) _active = scene;
        Scene? outer = _building;
        _building = scene;
        try { Builders[name](scene); }
        catch (Exception e) { EngineLog.Exception(e); }
        finally { _building = outer; }
        foreach (Action<Scene, LoadSceneMode> handler in LoadedHandlers.ToArray())
        {
            try { handler(scene, mode); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private static void UnloadAll()
    {
        foreach (Scene scene in Loaded.ToArray())
        {
            scene.DestroyAll();
            scene.IsLoaded = false;
        }
        Loaded.Clear();
    }

    private readonly record struct PendingLoad(string Name, LoadSceneMode Mode, AsyncOperation? Operation);
}
