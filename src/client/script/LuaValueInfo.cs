/// <summary>One field, property or element of a host object as text, for a script debugger's variable view.</summary>
[lua_export]
public class LuaValueInfo
{
    public string name = "";
    public string valueType = "";
    public string valueStr = "";
    public bool isValue;
}
