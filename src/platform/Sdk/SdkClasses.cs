namespace Vur.Sdk;

/// <summary>
/// The SDK classes the platform offers, by class name. A desktop has no phone SDK: the host registers what stands in
/// for one, and a name nobody registered binds to nothing.
/// </summary>
public static class SdkClasses
{
    private static readonly Dictionary<string, ISdkClass> Classes = new();
    private static readonly object Lock = new();

    public static void Register(string name, ISdkClass cls)
    {
        lock (Lock) Classes[name] = cls;
    }

    public static void Unregister(string name)
    {
        lock (Lock) Classes.Remove(name);
    }

    /// <summary>The class registered as <paramref name="name"/>, or null.</summary>
    public static ISdkClass? Find(string name)
    {
        lock (Lock) return Classes.GetValueOrDefault(name);
    }
}
