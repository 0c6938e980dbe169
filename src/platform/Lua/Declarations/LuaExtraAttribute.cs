namespace Vur.Lua;

/// <summary>
/// Hand-written registrations called inside the generated class block: <paramref name="method"/> of
/// <paramref name="holder"/>, taking the <see cref="LuaRegistrar"/>. Only for members whose glue has logic of its own.
/// At assembly level, <see cref="For"/> names the type of an assembly-level [LuaClass] it belongs to.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface | AttributeTargets.Assembly,
    AllowMultiple = true, Inherited = false)]
public sealed class LuaExtraAttribute(Type holder, string method) : Attribute
{
    public Type Holder { get; } = holder;
    public string Method { get; } = method;
    public Type? For { get; set; }
}
