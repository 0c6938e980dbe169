/*
 * Tests one argument by its Lua type without converting it, so a choice between overloads can be
 * stricter than the LuaCall reader that later fetches the value.
 */
namespace Vur.Lua;

/// <summary>One parameter of an overload, as far as choosing between overloads by Lua argument types needs it.</summary>
public readonly struct LuaArg
{
    private enum Kind { Any, Number, String, Boolean, Table, Function, Object }

    private readonly Kind _kind;
    /// <summary>
    /// Set only by Of, whose Object kind is the one that reads it.
    /// </summary>
    private readonly Type? _type;

    private LuaArg(Kind kind, Type? type = null)
    {
        _kind = kind;
        _type = type;
    }

    public static LuaArg Any => new(Kind.Any);
    public static LuaArg Number => new(Kind.Number);
    public static LuaArg String => new(Kind.String);
    public static LuaArg Boolean => new(Kind.Boolean);
    public static LuaArg Table => new(Kind.Table);
    public static LuaArg Function => new(Kind.Function);

    /// <summary>A host object of <typeparamref name="T"/> (or nil).</summary>
    public static LuaArg Of<T>() => new(Kind.Object, typeof(T));

    internal bool Accepts(LuaCall call, int index)
    {
        LuaType t = call.TypeOf(index);
        // Nil passes for kinds that can be null, but not for Number or Boolean. An absent argument
        // is not nil, so only Any takes it. The string "12" fails Number here, though
        // LuaCall.Number would read it as 12.
        return _kind switch
        {
            Kind.Any => true,
            Kind.Number => t == LuaType.Number,
            Kind.String => t is LuaType.String or LuaType.Nil,
            Kind.Boolean => t == LuaType.Boolean,
            Kind.Table => t is LuaType.Table or LuaType.Nil,
            Kind.Function => t is LuaType.Function or LuaType.Nil,
            _ => t == LuaType.Nil || (t == LuaType.Userdata && _type!.IsInstanceOfType(call.ObjectAt(index))),
        };
    }
}
