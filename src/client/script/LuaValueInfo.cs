using Vur.Lua;

/// <summary>One field, property or element of a host object as text, for a script debugger's variable view.</summary>
[lua_export]
[LuaClass(Members = ["New"])]
public class LuaValueInfo
{
    [LuaMember]
    [LuaNil(LuaNil.Empty)]
    public string name = "";
    [LuaMember]
    [LuaNil(LuaNil.Empty)]
    public string valueType = "";
    [LuaMember]
    [LuaNil(LuaNil.Empty)]
    public string valueStr = "";
    [LuaMember]
    public bool isValue;
}
