using Vur.Engine;
using Vur.Lua;

// Callback constructors of the engine's event types, which are closed generic delegates.
[assembly: LuaCallback(typeof(Action), Module = "Vur.Engine.Events")]
[assembly: LuaCallback(typeof(Action<Scene, LoadSceneMode>), Module = "Vur.Engine.Events")]
[assembly: LuaCallback(typeof(Action<Scene>), Module = "Vur.Engine.Events")]
[assembly: LuaCallback(typeof(Action<Scene, Scene>), Module = "Vur.Engine.Events")]
[assembly: LuaCallback(typeof(Action<string>), Module = "Vur.Engine.Events")]
[assembly: LuaCallback(typeof(Action<Vector2>), Module = "Vur.Engine.Events")]
// the camera's render callback lives in its class table
[assembly: LuaCallback(typeof(Action<Camera>), Module = "Vur.Engine.Camera")]
