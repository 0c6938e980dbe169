using System.Diagnostics.CodeAnalysis;
using System.Reflection;

/// <summary>
/// Creates objects from a type and enumerates the client's own types. The client's module is the registry:
/// its types are enumerated in metadata order, compiler-generated helpers left out.
/// </summary>
public static class reflection
{
    public static object create_object([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) =>
        Activator.CreateInstance(type) ?? throw new MissingMethodException(type.FullName, ".ctor");

    public static T create_object<T>() where T : new() => new T();

    /// <summary>Every type of base_type's module whose namespace is exactly target ("" for the global one).</summary>
    public static void iterate_namespace(Type base_type, string target, Action<Type> iter)
    {
        foreach (Type t in own_types(base_type.Assembly))
            if ((t.Namespace ?? string.Empty) == target) iter(t);
    }

    /// <summary>Every type of the client's module deriving from base_type, directly or not; interfaces never do.</summary>
    public static void iterate_assembly(Type base_type, Action<Type> iter)
    {
        foreach (Type t in own_types(typeof(reflection).Assembly))
            if (!t.IsInterface && t.IsSubclassOf(base_type)) iter(t);
    }

    private static IEnumerable<Type> own_types(Assembly module) =>
        module.GetTypes().Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) && !t.Name.Contains('<'));
}
