using Vur.Lua;

/// <summary>The scripts' entry to the player feedback form.</summary>
[LuaClass(Base = typeof(singleton<feedback>), Members = ["New"])]
public sealed class feedback : singleton<feedback>
{
    [LuaMember]
    public void commit([LuaNil(LuaNil.Empty)] string content) => singleton<report>.instance.feedback(content);
}
