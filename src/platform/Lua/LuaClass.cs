namespace Vur.Lua;

/// <summary>
/// A registered host class: its Lua name, host type, the registry slots of its class table, instance metatable and
/// member tables, and the host type it was registered with as base.
/// </summary>
public sealed class LuaClass
{
    internal LuaClass(string name, Type type, Type? baseType)
    {
        Name = name;
        Type = type;
        BaseType = baseType;
    }

    public string Name { get; }
    public Type Type { get; }
    public Type? BaseType { get; }

    internal int ClassTable, Metatable, Getters, Setters, StaticGetters, StaticSetters;
    internal int IndexGetter, IndexSetter;
    internal bool Finished;
}
