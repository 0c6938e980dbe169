// Script declarations of the interface that cannot sit on a type of their own: the managers' singleton accessors.
using Vur.Lua;

[assembly: LuaClass(typeof(singleton<ui_mgr>), Members = ["instance"])]
[assembly: LuaClass(typeof(singleton<ui_pool_mgr>), Members = ["instance"])]
[assembly: LuaClass(typeof(singleton<mask_word_mgr>), Members = ["instance"])]
