using Vur.Engine;
using Vur.Lua;

/// <summary>Carries a host-side object on a scene object so that scripts and host code find it from there.</summary>
[LuaClass(Base = typeof(FrameBehaviour))]
public class u_data_agent : FrameBehaviour
{
    [LuaMember]
    public object? data;

    [LuaMember]
    public static u_data_agent? create(Transform? t, object? data)
    {
        if (t == null) return null;
        u_data_agent agent = t.GameObject.GetComponent<u_data_agent>() ?? t.GameObject.AddComponent<u_data_agent>();
        agent.data = data;
        return agent;
    }
}
