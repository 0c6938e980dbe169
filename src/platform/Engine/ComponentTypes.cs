namespace Vur.Engine;

/// <summary>
/// The fixed registry of component types that may be found by name (scripts, object templates). Nothing outside
/// this registry is ever resolved from a name. Each assembly's component classes are registered from their
/// declarations by its generated module initializer.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Lock = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Func<Component>> Factories = new();

    /// <summary>Registers T under its own type name.</summary>
    public static void Register<T>() where T : Component, new() => Register<T>(typeof(T).Name);

    /// <summary>Registers T under <paramref name="name"/>; a later registration of the same name replaces it.</summary>
    public static void Register<T>(string name) where T : Component, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Lock)
        {
            ByName[name] = typeof(T);
            if (typeof(T) != typeof(Transform)) Factories[typeof(T)] = static () => new T();
        }
    }

    public static Type? Find(string name)
    {
        lock (Lock) return ByName.TryGetValue(name, out Type? type) ? type : null;
    }

    internal static Component? Create(Type type)
    {
        lock (Lock) return Factories.TryGetValue(type, out Func<Component>? make) ? make() : null;
    }
}
