using Vur.Engine;
using Vur.Lua;

/// <summary>The plain movement record of a map unit: direction, speed and its growth, and the current walk.</summary>
[LuaClass(Members = ["New"])]
public class moveable_object
{
    [LuaMember] public Vector3 velocity;
    [LuaMember] public float speed;
    [LuaMember] public float accelerate = 1f;
    public Vector3 target_position;
    public Vector3 start_position;
    public float move_length;
    public bool moving;
}
