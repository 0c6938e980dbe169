/*
 * Finds by reflection which of FixedUpdate, Update and LateUpdate a behaviour class overrides. The
 * FrameBehaviour constructor calls Of with its runtime type; the first request for a type scans
 * its methods and stores the mask under the lock, and later instances share that mask.
 */
using System.Reflection;

namespace Vur.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides; worked out once per type.</summary>
internal sealed class CallbackMask
{
    private static readonly Dictionary<Type, CallbackMask> Cache = new();
    private static readonly object CacheLock = new();

    private CallbackMask(Type type)
    {
        FixedUpdate = Overrides(type, "FixedUpdate");
        Update = Overrides(type, "Update");
        LateUpdate = Overrides(type, "LateUpdate");
    }

    public bool FixedUpdate { get; }

    public bool Update { get; }

    public bool LateUpdate { get; }

    public static CallbackMask Of(Type type)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(type, out CallbackMask? mask))
            {
                mask = new CallbackMask(type);
                Cache[type] = mask;
            }
            return mask;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (MethodInfo method in type.GetMethods(flags))
        {
            if (method.Name != name || method.GetParameters().Length != 0) continue;
            // An override traces back to FrameBehaviour's declaration. A same-named method
            // declared with new starts its own chain and is not counted, because the virtual call
            // would not reach it.
            if (method.GetBaseDefinition().DeclaringType == typeof(FrameBehaviour) && method.DeclaringType != typeof(FrameBehaviour))
                return true;
        }
        return false;
    }
}
