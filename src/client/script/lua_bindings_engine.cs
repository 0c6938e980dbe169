using Vur.Engine;
using Vur.Lua;

/// <summary>Registrations of the engine's namespace module (Vur.Engine): scene objects, components, transforms,
/// time and the vector value type, under the engine's own names.</summary>
internal static class lua_bindings_engine
{
    public static void register(LuaRegistrar r)
    {
        r.BeginModule("Vur");
        r.BeginModule("Engine");
        engine_object(r);
        game_object(r);
        component(r);
        transform(r);
        behaviour(r);
        time(r);
        vector3(r);
        r.EndModule();
        r.EndModule();
    }

    private static void engine_object(LuaRegistrar r)
    {
        r.BeginClass<EngineObject>();
        r.Variable("Name", c => c.Push(c.Self<EngineObject>().Name), c =>
        {
            c.Self<EngineObject>().Name = c.String(2) ?? "";
            return 0;
        });
        r.Function("Destroy",
            new LuaOverload(c => destroy(c, 0f), LuaArg.Of<EngineObject>()),
            new LuaOverload(c => destroy(c, c.Float(2)), LuaArg.Of<EngineObject>(), LuaArg.Number));
        r.Function("DestroyImmediate", c =>
        {
            EngineObject.DestroyImmediate(c.Object<EngineObject>(1));
            return 0;
        });
        r.Function("DontDestroyOnLoad", c =>
        {
            EngineObject.DontDestroyOnLoad(c.Object<GameObject>(1));
            return 0;
        });
        // a destroyed object compares equal to null on the host; scripts ask here
        r.Function("IsNull", c => c.Push(c.Object<EngineObject>(1) == null));
        r.EndClass();
    }

    private static int destroy(LuaCall c, float delay)
    {
        EngineObject.Destroy(c.Object<EngineObject>(1), delay);
        return 0;
    }

    private static void game_object(LuaRegistrar r)
    {
        r.BeginClass<GameObject>(typeof(EngineObject));
        r.Function("New",
            new LuaOverload(c => c.Push(new GameObject())),
            new LuaOverload(c => c.Push(new GameObject(c.String(1) ?? "GameObject")), LuaArg.String));
        r.Variable("transform", c => c.Push(c.Self<GameObject>().Transform), null);
        r.Variable("activeSelf", c => c.Push(c.Self<GameObject>().ActiveSelf), null);
        r.Variable("activeInHierarchy", c => c.Push(c.Self<GameObject>().ActiveInHierarchy), null);
        r.Variable("layer", c => c.Push(c.Self<GameObject>().Layer), c =>
        {
            c.Self<GameObject>().Layer = c.Int(2);
            return 0;
        });
        r.Variable("tag", c => c.Push(c.Self<GameObject>().Tag), c =>
        {
            c.Self<GameObject>().Tag = c.String(2) ?? "";
            return 0;
        });
        r.Function("SetActive", c =>
        {
            c.Self<GameObject>().SetActive(c.Bool(2));
            return 0;
        });
        r.Function("GetComponent", c => c.Push(c.Self<GameObject>().GetComponent(c.Object<Type>(2)!)));
        r.Function("Find", c => c.Push(GameObject.Find(c.String(1)!)));
        r.EndClass();
    }

    private static void component(LuaRegistrar r)
    {
        r.BeginClass<Component>(typeof(EngineObject));
        r.Variable("gameObject", c => c.Push(c.Self<Component>().GameObject), null);
        r.Variable("transform", c => c.Push(c.Self<Component>().Transform), null);
        r.Function("GetComponent", c => c.Push(c.Self<Component>().GetComponent(c.Object<Type>(2)!)));
        r.EndClass();
    }

    private static void transform(LuaRegistrar r)
    {
        r.BeginClass<Transform>(typeof(Component));
        r.Variable("parent", c => c.Push(c.Self<Transform>().Parent), c =>
        {
            c.Self<Transform>().SetParent(c.Object<Transform>(2));
            return 0;
        });
        r.Variable("childCount", c => c.Push(c.Self<Transform>().ChildCount), null);
        r.Variable("position", c => c.Push(c.Self<Transform>().Position), c =>
        {
            c.Self<Transform>().Position = c.Value<Vector3>(2);
            return 0;
        });
        r.Variable("localPosition", c => c.Push(c.Self<Transform>().LocalPosition), c =>
        {
            c.Self<Transform>().LocalPosition = c.Value<Vector3>(2);
            return 0;
        });
        r.Function("SetParent",
            new LuaOverload(c => set_parent(c, true), LuaArg.Of<Transform>(), LuaArg.Of<Transform>()),
            new LuaOverload(c => set_parent(c, c.Bool(3)), LuaArg.Of<Transform>(), LuaArg.Of<Transform>(), LuaArg.Boolean));
        r.Function("GetChild", c => c.Push(c.Self<Transform>().GetChild(c.Int(2))));
        r.Function("Find", c => c.Push(c.Self<Transform>().Find(c.String(2)!)));
        r.EndClass();
    }

    private static int set_parent(LuaCall c, bool world_stays)
    {
        c.Self<Transform>().SetParent(c.Object<Transform>(2), world_stays);
        return 0;
    }

    private static void behaviour(LuaRegistrar r)
    {
        r.BeginClass<Behaviour>(typeof(Component));
        r.Variable("enabled", c => c.Push(c.Self<Behaviour>().Enabled), c =>
        {
            c.Self<Behaviour>().Enabled = c.Bool(2);
            return 0;
        });
        r.EndClass();
        r.BeginClass<MonoBehaviour>(typeof(Behaviour));
        r.EndClass();
    }

    private static void time(LuaRegistrar r)
    {
        r.BeginClass(typeof(Time), "Time", null);
        r.StaticVariable("deltaTime", c => c.Push(Time.DeltaTime), null);
        r.StaticVariable("unscaledDeltaTime", c => c.Push(Time.UnscaledDeltaTime), null);
        r.StaticVariable("time", c => c.Push(Time.CurrentTime), null);
        r.StaticVariable("fixedDeltaTime", c => c.Push(Time.FixedDeltaTime), null);
        r.StaticVariable("realtimeSinceStartup", c => c.Push(Time.RealtimeSinceStartup), null);
        r.StaticVariable("frameCount", c => c.Push(Time.FrameCount), null);
        r.StaticVariable("timeScale", c => c.Push(Time.TimeScale), c =>
        {
            Time.TimeScale = c.Float(1);
            return 0;
        });
        r.EndClass();
    }

    private static void vector3(LuaRegistrar r)
    {
        r.BeginClass<Vector3>();
        r.Function("New", c => c.Push(new Vector3(c.Float(1), c.Float(2), c.Float(3))));
        r.Variable("x", c => c.Push(c.Value<Vector3>(1).x), null);
        r.Variable("y", c => c.Push(c.Value<Vector3>(1).y), null);
        r.Variable("z", c => c.Push(c.Value<Vector3>(1).z), null);
        r.EndClass();
    }
}
