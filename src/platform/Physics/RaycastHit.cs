/*
 * World-space result that Collider.Raycast fills on a hit; a miss leaves it at default, where
 * Collider is null and Transform therefore returns null too.
 */
using Vur.Lua;

namespace Vur.Engine;

/// <summary>Where a ray met a collider.</summary>
[LuaClass(Module = "Vur.Engine")]
public struct RaycastHit
{
    [LuaMember("point", ReadOnly = true)]
    public Vector3 Point;
    [LuaMember("normal", ReadOnly = true)]
    public Vector3 Normal;
    [LuaMember("distance", ReadOnly = true)]
    public float Distance;
    [LuaMember("collider", ReadOnly = true)]
    public Collider? Collider;

    [LuaMember("transform", ReadOnly = true)]
    public readonly Transform? Transform => Collider?.Transform;
}
