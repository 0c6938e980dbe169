/*
 * Runs routines and phase callbacks for code that has no engine component of its own. Static
 * fields of a generic class exist once per T, so each T gets its own host and components. start,
 * stop and set_timer go through the getters, which build the host and then the component on first
 * use; kill tears all of it down, and a later call builds it anew.
 */
using System.Collections;
using Vur.Engine;

namespace core;

/// <summary>
/// One hidden host object per class <typeparamref name="T"/>, kept across scene loads under the group root
/// "coroutine_agent", that runs T's resumable routines and up to one callback per engine phase. A host or
/// component destroyed from outside is made again on the next use.
/// </summary>
public static class coroutine_agent<T>
{
    private static GameObject? host;
    private static coroutine_host_frame? framer;
    private static coroutine_host_late_frame? late_framer;
    private static coroutine_host_fixed? fixed_framer;

    public static GameObject host_object
    {
        get
        {
            if (host == null)
            {
                host = u_hierarchy_helper.create_immortal_gameobject();
                host.Transform.SetParent(u_group.get("coroutine_agent").Transform);
                host.Name = typeof(T).Name;
            }
            return host;
        }
    }

    public static coroutine_host_frame host_framer
    {
        get => component(ref framer);
        // The assigned value is ignored: any assignment destroys the component, and the next read
        // adds a fresh one without a ticker.
        set => drop(ref framer);
    }

    public static coroutine_host_late_frame host_late_framer
    {
        get => component(ref late_framer);
        set => drop(ref late_framer);
    }

    public static coroutine_host_fixed host_fixed_framer
    {
        get => component(ref fixed_framer);
        set => drop(ref fixed_framer);
    }

    public static Routine start(IEnumerator routine) => host_framer.StartRoutine(routine);

    public static void stop(Routine? handle)
    {
        // Returns before touching host_framer, whose getter could otherwise create a host only to
        // stop nothing.
        if (handle == null) return;
        host_framer.StopRoutine(handle);
    }

    /// <summary>
    /// Replaces the callback of that phase; null silences it, though the getter still creates a
    /// missing component.
    /// </summary>
    public static void set_timer(Action? timer, behaviour_type type)
    {
        switch (type)
        {
            case behaviour_type.FRAME: host_framer.ticker = timer; break;
            case behaviour_type.LATE_FRAME: host_late_framer.ticker = timer; break;
            case behaviour_type.FIXED_FRAME: host_fixed_framer.ticker = timer; break;
        }
    }

    public static void kill()
    {
        u_hierarchy_helper.destroy_gameobject(host);
        host = null;
        framer = null;
        late_framer = null;
        fixed_framer = null;
    }

    private static C component<C>(ref C? field) where C : coroutine_host_frame, new()
    {
        if (field == null) field = host_object.AddComponent<C>();
        return field;
    }

    private static void drop<C>(ref C? field) where C : coroutine_host_frame
    {
        if (field != null) u_hierarchy_helper.destroy_component(field);
        field = null;
    }
}
