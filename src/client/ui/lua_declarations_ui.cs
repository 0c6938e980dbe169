// Script declarations of the interface that cannot sit on a type of their own: the managers' singleton accessors
// and the callback types the scripts hand to tweens and to the canvas visitor.
using Vur.Engine.UI;
using Vur.Lua;

[assembly: LuaClass(typeof(singleton<ui_mgr>), Members = ["instance"])]
[assembly: LuaClass(typeof(singleton<ui_pool_mgr>), Members = ["instance"])]
[assembly: LuaClass(typeof(singleton<mask_word_mgr>), Members = ["instance"])]
[assembly: LuaCallback(typeof(Action<ui_tween>))]
[assembly: LuaCallback(typeof(Action<string, Canvas>))]
[assembly: LuaCallback(typeof(Action<RectTransform, int, int>), Module = "System")]
