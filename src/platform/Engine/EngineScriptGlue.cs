using Vur.Lua;

namespace Vur.Engine;

/// <summary>Script members of the engine types whose glue says more than their declarations.</summary>
internal static class EngineScriptGlue
{
    public static void EngineObject(LuaRegistrar r)
    {
        // scripts read the id through a call
        r.Function("GetInstanceID", c => c.Push(c.Self<EngineObject>().InstanceId));
        // a destroyed object compares equal to null on the host; scripts ask here
        r.Function("IsNull", c => c.Push(c.Object<EngineObject>(1) == null));
    }
}
