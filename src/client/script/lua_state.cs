// The interpreter state of the binding layer, under the name the script host uses for it.
global using lua_state = Vur.Lua.LuaState;
