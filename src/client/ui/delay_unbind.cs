using Vur.Engine;

/// <summary>The queue of unbound binders, on a scene object of its own kept across scene loads.</summary>
public sealed class delay_unbind
{
    private static delay_unbind? _instance;

    public update_unbind update;

    private delay_unbind()
    {
        var host = new GameObject("delay_unbind");
        EngineObject.DontDestroyOnLoad(host);
        update = host.AddComponent<update_unbind>();
    }

    /// <summary>The queue, made again when its scene object is gone (a new engine run).</summary>
    public static delay_unbind Instance => _instance != null && _instance.update != null ? _instance : _instance = new delay_unbind();

    public void Add(ui_event_binder e) => update.Add(e);
}
