using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vur.Engine;

/// <summary>
/// Compiles the methods of chosen types on a worker thread, each type once per process, so that the frame which
/// first runs them does not stop for the compiler. Changes no behaviour: a method the worker has not reached yet
/// is compiled on its first call as before, and no type initializer is run here.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly HashSet<Type> Started = new();

    /// <summary>
    /// Starts compiling every method of <paramref name="types"/>, of their nested types and of the closed generic
    /// types their fields hold (a sorted map's tree nodes, say), skipping types started before; the task ends when
    /// all are compiled.
    /// </summary>
    public static Task Start(IEnumerable<Type> types)
    {
        List<Type> fresh = Claim(types);
        return fresh.Count == 0 ? Task.CompletedTask : Task.Run(() => fresh.ForEach(Compile));
    }

    private static List<Type> Claim(IEnumerable<Type> types)
    {
        var fresh = new List<Type>();
        lock (Started)
            foreach (Type type in types)
                if (!type.ContainsGenericParameters && Started.Add(type)) fresh.Add(type);
        return fresh;
    }

    private static void Compile(Type type)
    {
        foreach (MethodBase method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method is ConstructorInfo { IsStatic: true }) continue;
            if (method.GetMethodBody() == null) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or InvalidProgramException)
            {
                // left to its first call, which reports what is wrong with it as it always did
            }
        }
        Claim(Related(type)).ForEach(Compile);
    }

    /// <summary>Nested types (closed over the same arguments as a closed generic outer type) and generic field types with their bases.</summary>
    private static IEnumerable<Type> Related(Type type)
    {
        foreach (Type nested in type.GetNestedTypes(Declared))
        {
            if (!nested.IsGenericTypeDefinition) yield return nested;
            else if (type.IsConstructedGenericType && nested.GetGenericArguments().Length == type.GenericTypeArguments.Length)
                yield return nested.MakeGenericType(type.GenericTypeArguments);
        }
        foreach (FieldInfo field in type.GetFields(Declared))
            for (Type? t = field.FieldType; t is { IsConstructedGenericType: true }; t = t.BaseType)
                yield return t;
    }
}
