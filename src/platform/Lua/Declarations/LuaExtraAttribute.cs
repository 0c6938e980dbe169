namespace Vur.Lua;

/// <summary>
/// Hand-written registrations called inside the generated class block: <paramref name="method"/> of
/// <paramref name="holder"/>, taking the <see cref="LuaRegistrar"/>. Only for members whose glue has logic of its own.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface, AllowMultiple = true,
    Inherited = false)]
public sealed class LuaExtraAttribute(Type holder, string method) : Attribute
{
    public Type Holder { get; } = holder;
    public string Method { get; } = method;
}
