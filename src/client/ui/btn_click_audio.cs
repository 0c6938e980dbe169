using Vur.Engine;
using Vur.Lua;

/// <summary>The sound effect the scripts play for this button.</summary>
[LuaClass]
public sealed class btn_click_audio : FrameBehaviour
{
    [LuaMember] public int effectId;
}
