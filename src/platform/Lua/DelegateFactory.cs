/*
 * Maps delegate types to makers; a type must be registered before Create is asked for it, or
 * Create throws.
 */
namespace Vur.Lua;

/// <summary>Makes host callbacks of the registered callback types from Lua functions.</summary>
public static class DelegateFactory
{
    private static readonly Dictionary<Type, Func<LuaCallback, Delegate>> Makers = new();

    public static void Register<T>(Func<LuaCallback, T> make) where T : Delegate
    {
        // Registering a type again replaces its maker.
        lock (Makers) Makers[typeof(T)] = cb => make(cb);
    }

    public static Delegate Create(Type type, LuaCallback callback)
    {
        Func<LuaCallback, Delegate>? make;
        // Only the lookup is locked, so a slow maker does not hold up other threads.
        lock (Makers) Makers.TryGetValue(type, out make);
        if (make == null) throw new InvalidOperationException($"Delegate {LuaNames.Of(type)} not register");
        return make(callback);
    }

    public static T Create<T>(LuaCallback callback) where T : Delegate => (T)Create(typeof(T), callback);
}
