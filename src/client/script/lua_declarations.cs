using Vur.Lua;

// Script classes whose source cannot carry the attributes: closed generic types.
[assembly: LuaClass(typeof(singleton<app_setting>), Members = ["readonly instance"])]
[assembly: LuaClass(typeof(singleton<feedback>), Members = ["readonly instance"])]
[assembly: LuaClass(typeof(singleton<net_mgr>), Members = ["readonly instance"])]
[assembly: LuaClass(typeof(singleton<time_mgr>), Members = ["readonly instance"])]
[assembly: LuaClass(typeof(List<LuaValueInfo>), Members = ["Count", "readonly this"])]
