namespace Vur.Engine.UI;

/// <summary>
/// Delivers an event to the enabled handlers of one object, or to the nearest object up the parents that has a
/// handler (bubbling). A handler that throws is logged; the others still run.
/// </summary>
public static class EventDispatch
{
    /// <summary>Calls every handler of type T on the object; true when there was at least one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventHandler
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        bool any = false;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.ComponentAt(i) is not T handler || !Enabled(handler)) continue;
            any = true;
            try { call(handler); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        return any;
    }

    /// <summary>Delivers to the nearest object at or above <paramref name="root"/> that has a T; that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, Action<T> call) where T : class, IEventHandler
    {
        GameObject? target = GetEventHandler<T>(root);
        if (target is not null) Execute(target, call);
        return target;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventHandler
    {
        if (root == null) return null;
        for (Transform? t = root.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    public static bool CanHandle<T>(GameObject o) where T : class, IEventHandler
    {
        if (!o.ActiveInHierarchy) return false;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            if (o.ComponentAt(i) is T handler && Enabled(handler)) return true;
        }
        return false;
    }

    private static bool Enabled(object handler) => handler is not Behaviour b || b.IsActiveAndEnabled;
}
