/*
 * Exposes ray casts, hit data and collider classes to Lua by filling class tables on a
 * LuaRegistrar. register runs three steps, and each opens a class with BeginClass, adds its
 * members and closes it with EndClass before the next one opens. A callback reads its arguments
 * from the LuaCall by 1-based index, pushes its results and returns how many it pushed. For
 * instance members the object is argument 1, so a setter's new value is argument 2.
 */
using Vur.Engine;
using Vur.Lua;

/// <summary>Registrations of the engine's physics: ray casts, hits and colliders. A cast answers (hit, hit info)
/// as two results, the out parameter second.</summary>
internal static class lua_bindings_physics
{
    public static void register(LuaRegistrar r)
    {
        physics(r);
        raycast_hit(r);
        colliders(r);
    }

    private static void physics(LuaRegistrar r)
    {
        r.BeginClass(typeof(Physics), "Physics", null);
        r.Constant("AllLayers", Physics.AllLayers);
        r.MultiResultFunction("Raycast", c =>
        {
            Ray ray = c.Value<Ray>(1);
            // The defaults depend on the argument count, so a mask can only be given together with
            // a distance. Raycast(ray, 50) has Count 2, which gives distance 50 and mask
            // AllLayers.
            float distance = c.Count >= 2 ? c.Float(2) : float.PositiveInfinity;
            int mask = c.Count >= 3 ? c.Int(3) : Physics.AllLayers;
            bool hit = Physics.Raycast(ray, out RaycastHit info, distance, mask);
            // The hit info is pushed on a miss too, so a script has to test the first result
            // before it uses the second.
            return c.Push(hit) + c.Push(info);
        });
        r.EndClass();
    }

    private static void raycast_hit(LuaRegistrar r)
    {
        r.BeginClass<RaycastHit>();
        r.Variable("point", c => c.Push(c.Value<RaycastHit>(1).Point), null);
        r.Variable("normal", c => c.Push(c.Value<RaycastHit>(1).Normal), null);
        r.Variable("distance", c => c.Push(c.Value<RaycastHit>(1).Distance), null);
        r.Variable("collider", c => c.Push(c.Value<RaycastHit>(1).Collider), null);
        r.Variable("transform", c => c.Push(c.Value<RaycastHit>(1).Transform), null);
        r.EndClass();
    }

    /// <summary>
    /// Turns an assignment into a setter callback: it runs the body and reports zero results.
    /// </summary>
    private static int run(Action body)
    {
        body();
        return 0;
    }

    private static void colliders(LuaRegistrar r)
    {
        r.BeginClass<Collider>(typeof(Behaviour));
        r.MultiResultFunction("Raycast", c =>
        {
            // The collider takes argument 1, so the ray moves to 2; the distance at 3 has no
            // default, unlike in Physics.Raycast.
            bool hit = c.Self<Collider>().Raycast(c.Value<Ray>(2), out RaycastHit info, c.Float(3));
            return c.Push(hit) + c.Push(info);
        });
        r.EndClass();

        r.BeginClass<BoxCollider>(typeof(Collider));
        r.Variable("center", c => c.Push(c.Self<BoxCollider>().Center), c => run(() => c.Self<BoxCollider>().Center = c.Value<Vector3>(2)));
        r.Variable("size", c => c.Push(c.Self<BoxCollider>().Size), c => run(() => c.Self<BoxCollider>().Size = c.Value<Vector3>(2)));
        r.EndClass();

        r.BeginClass<SphereCollider>(typeof(Collider));
        r.Variable("center", c => c.Push(c.Self<SphereCollider>().Center), c => run(() => c.Self<SphereCollider>().Center = c.Value<Vector3>(2)));
        r.Variable("radius", c => c.Push(c.Self<SphereCollider>().Radius), c => run(() => c.Self<SphereCollider>().Radius = c.Float(2)));
        r.EndClass();

        r.BeginClass<MeshCollider>(typeof(Collider));
        r.Variable("sharedMesh", c => c.Push(c.Self<MeshCollider>().SharedMesh), c => run(() => c.Self<MeshCollider>().SharedMesh = c.Object<Mesh>(2)));
        r.EndClass();
    }
}
