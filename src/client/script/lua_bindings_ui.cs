using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

[assembly: LuaClass(typeof(singleton<ui_mgr>), Members = ["instance"])]
[assembly: LuaClass(typeof(singleton<ui_pool_mgr>), Members = ["instance"])]
[assembly: LuaClass(typeof(singleton<mask_word_mgr>), Members = ["instance"])]
[assembly: LuaCallback(typeof(Action<ui_tween>))]
[assembly: LuaCallback(typeof(Action<string, Canvas>))]

/// <summary>The interface helpers of lua_util, added to its class table (a null argument is a Lua error).</summary>
internal static class lua_bindings_ui
{
    public static void register(LuaRegistrar r)
    {
        r.BeginModule("lua_util");
        r.Function("reset_alpha", c =>
        {
            lua_util.reset_alpha(c.Object<GameObject>(1)!);
            return 0;
        });
        r.Function("reset_toggle", c =>
        {
            lua_util.reset_toggle(c.Object<GameObject>(1)!);
            return 0;
        });
        r.Function("get_mouse_screen_position", c => c.Push(lua_util.get_mouse_screen_position(c.Object<RectTransform>(1)!)));
        r.EndModule();
    }
}
