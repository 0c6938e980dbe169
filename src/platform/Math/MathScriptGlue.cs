using Vur.Lua;

namespace Vur.Engine;

/// <summary>Script members of the math types whose glue says more than their declarations.</summary>
internal static class MathScriptGlue
{
    /// <summary>Quaternion.New(): without arguments the identity rotation, not the all-zero value.</summary>
    public static void Quaternion(LuaRegistrar r)
    {
        r.Function("New",
            new LuaOverload(c => c.Push(Engine.Quaternion.Identity)),
            new LuaOverload(c => c.Push(new Engine.Quaternion(c.Float(1), c.Float(2), c.Float(3), c.Float(4))),
                LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number));
    }
}
