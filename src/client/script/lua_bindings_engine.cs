/*
 * Binds the engine's classes, enumerations and callback types by hand into the script module
 * Vur.Engine. register is the entry: it opens the nested modules, lets one method per topic add
 * its classes, hands math, rendering and physics to their own binding classes, and closes the
 * modules again. A callback reads its arguments from the LuaCall by one-based index and returns
 * how many results it pushed. Small helpers such as set, assign, destroy and load wrap host calls
 * that give no result, so that they report 0. The class keeps no state of its own.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>Registrations of the engine's namespace module (Vur.Engine) and its sub-modules: scene objects,
/// components, transforms, time, screen, application, system information, layers, quality settings, scenes,
/// math, rendering, physics, enumerations, scene management, event callbacks and the interface types.</summary>
internal static class lua_bindings_engine
{
    /// <summary>
    /// The topics run inside the two open modules, so a class registered here lands under
    /// Vur.Engine. Base classes come before the classes that name them: EngineObject before
    /// GameObject and Component, Component before Transform and Behaviour, and these before the
    /// interface types. Keep that order when adding a topic, and keep one EndModule for each
    /// BeginModule, or later registrations would land in the wrong module.
    /// </summary>
    public static void register(LuaRegistrar r, lua_state L)
    {
        r.BeginModule("Vur");
        r.BeginModule("Engine");
        engine_object(r);
        game_object(r);
        component(r);
        transform(r);
        behaviour(r);
        time(r);
        screen(r);
        application(r);
        system_info(r);
        layers(r);
        quality_settings(r);
        scene(r);
        async_operation(r);
        resources(r);
        launch_options(r);
        lua_bindings_math.register(r, L);
        lua_bindings_rendering.register(r);
        lua_bindings_physics.register(r);
        enums(r);
        scene_management(r);
        events(r);
        interface_types(r);
        r.EndModule();
        r.EndModule();
    }

    /// <summary>The servers the command line chose, so the scripts connect where the player was sent.</summary>
    private static void launch_options(LuaRegistrar r)
    {
        // A static class has no instance type to pass as a type parameter, so it is registered by
        // Type, script name and a null base. The setters are null, so scripts can read the launch
        // choices but not change them.
        r.BeginClass(typeof(LaunchOptions), nameof(LaunchOptions), null);
        r.StaticVariable(nameof(LaunchOptions.GameServer), c => c.Push(LaunchOptions.GameServer), null);
        r.StaticVariable(nameof(LaunchOptions.WebServer), c => c.Push(LaunchOptions.WebServer), null);
        r.StaticVariable(nameof(LaunchOptions.Headless), c => c.Push(LaunchOptions.Headless), null);
        r.EndClass();
    }

    private static void engine_object(LuaRegistrar r)
    {
        // The root of the scene object classes below: GameObject and Component name it as their
        // base, so what is registered here is meant to serve them too.
        r.BeginClass<EngineObject>();
        // scripts spell it both ways
        foreach (string name in (string[])["name", "Name"])
        {
            r.Variable(name, c => c.Push(c.Self<EngineObject>().Name), c =>
            {
                // The object is argument 1 of an instance setter and the assigned value is
                // argument 2. A nil name is stored as an empty string.
                c.Self<EngineObject>().Name = c.String(2) ?? "";
                return 0;
            });
        }
        r.Function("GetInstanceID", c => c.Push(c.Self<EngineObject>().InstanceId));
        // The signatures decide which lambda runs: an object alone is destroyed with delay 0, an
        // object and a number with that number as the delay. With the second form, Destroy(obj,
        // 2.5) reads the object at 1 and 2.5 at 2.
        r.Function("Destroy",
            new LuaOverload(c => destroy(c, 0f), LuaArg.Of<EngineObject>()),
            new LuaOverload(c => destroy(c, c.Float(2)), LuaArg.Of<EngineObject>(), LuaArg.Number));
        r.Function("DestroyImmediate", c =>
        {
            EngineObject.DestroyImmediate(c.Object<EngineObject>(1));
            return 0;
        });
        // Reads a GameObject, where the two destroy functions above accept the wider EngineObject.
        r.Function("DontDestroyOnLoad", c =>
        {
            EngineObject.DontDestroyOnLoad(c.Object<GameObject>(1));
            return 0;
        });
        // a destroyed object compares equal to null on the host; scripts ask here
        r.Function("IsNull", c => c.Push(c.Object<EngineObject>(1) == null));
        r.EndClass();
    }

    /// <summary>
    /// Shared by both Destroy overloads, so that they differ in the delay alone.
    /// </summary>
    private static int destroy(LuaCall c, float delay)
    {
        EngineObject.Destroy(c.Object<EngineObject>(1), delay);
        return 0;
    }

    /// <summary>
    /// Reads a host Type argument for the component functions. A missing one is reported as a
    /// script argument error that carries the index, the expected "Type" and the name of what was
    /// passed, before the engine is called with a null type.
    /// </summary>
    private static Type type_arg(LuaCall c, int index) => c.Object<Type>(index) ?? throw new LuaArgumentException(index, "Type", c.TypeName(index));

    private static void game_object(LuaRegistrar r)
    {
        r.BeginClass<GameObject>(typeof(EngineObject));
        // With no argument the engine's parameterless constructor picks the name; with a string
        // that string is the name, and "GameObject" stands in if it reads as null.
        r.Function("New",
            new LuaOverload(c => c.Push(new GameObject())),
            new LuaOverload(c => c.Push(new GameObject(c.String(1) ?? "GameObject")), LuaArg.String));
        r.Variable("transform", c => c.Push(c.Self<GameObject>().Transform), null);
        r.Variable("activeSelf", c => c.Push(c.Self<GameObject>().ActiveSelf), null);
        r.Variable("activeInHierarchy", c => c.Push(c.Self<GameObject>().ActiveInHierarchy), null);
        r.Variable("scene", c => c.Push(c.Self<GameObject>().Scene), null);
        // The layer travels as its number; a script holding a name can convert it first with
        // Layers.NameToLayer.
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
        r.Function("CompareTag", c => c.Push(c.Self<GameObject>().CompareTag(c.String(2) ?? "")));
        // The component type is argument 2, after the object itself. The new component is pushed
        // back, so a script can add and configure it in one go.
        r.Function("AddComponent", c => c.Push(c.Self<GameObject>().AddComponent(type_arg(c, 2))));
        r.Function("GetComponent", c => c.Push(c.Self<GameObject>().GetComponent(type_arg(c, 2))));
        // The shorter form calls the engine method without the flag and so keeps that method's own
        // default; the longer one passes the boolean at 3.
        r.Function("GetComponentInChildren",
            new LuaOverload(c => c.Push(c.Self<GameObject>().GetComponentInChildren(type_arg(c, 2))), LuaArg.Of<GameObject>(), LuaArg.Of<Type>()),
            new LuaOverload(c => c.Push(c.Self<GameObject>().GetComponentInChildren(type_arg(c, 2), c.Bool(3))),
                LuaArg.Of<GameObject>(), LuaArg.Of<Type>(), LuaArg.Boolean));
        // Find and FindWithTag are called without an instance, so their text is argument 1. A nil
        // becomes an empty string and is searched for as such; it raises no error here.
        r.Function("Find", c => c.Push(GameObject.Find(c.String(1) ?? "")));
        r.Function("FindWithTag", c => c.Push(GameObject.FindWithTag(c.String(1) ?? "")));
        r.EndClass();
    }

    private static void component(LuaRegistrar r)
    {
        // A component reaches its object and transform through read-only properties, while its tag
        // can be assigned; nil is stored as an empty tag.
        r.BeginClass<Component>(typeof(EngineObject));
        r.Variable("gameObject", c => c.Push(c.Self<Component>().GameObject), null);
        r.Variable("transform", c => c.Push(c.Self<Component>().Transform), null);
        r.Variable("tag", c => c.Push(c.Self<Component>().Tag), c =>
        {
            c.Self<Component>().Tag = c.String(2) ?? "";
            return 0;
        });
        r.Function("CompareTag", c => c.Push(c.Self<Component>().CompareTag(c.String(2) ?? "")));
        r.Function("GetComponent", c => c.Push(c.Self<Component>().GetComponent(type_arg(c, 2))));
        r.EndClass();
    }

    /// <summary>
    /// Shorthand for the transform at argument 1, used by the many one-line registrations below.
    /// </summary>
    private static Transform T(LuaCall c) => c.Self<Transform>();

    private static void transform(LuaRegistrar r)
    {
        r.BeginClass<Transform>(typeof(Component));
        // Assigning the property goes through the one-argument SetParent of the engine, whereas
        // the script function SetParent below passes the world flag explicitly.
        r.Variable("parent", c => c.Push(T(c).Parent), c =>
        {
            T(c).SetParent(c.Object<Transform>(2));
            return 0;
        });
        r.Variable("root", c => c.Push(T(c).Root), null);
        r.Variable("childCount", c => c.Push(T(c).ChildCount), null);
        // The pattern for the writable vectors and rotations: the getter pushes the current value,
        // and the setter hands set a lambda that reads the new value at argument 2 and assigns it.
        r.Variable("position", c => c.Push(T(c).Position), c => set(c, t => t.Position = c.Value<Vector3>(2)));
        r.Variable("localPosition", c => c.Push(T(c).LocalPosition), c => set(c, t => t.LocalPosition = c.Value<Vector3>(2)));
        r.Variable("rotation", c => c.Push(T(c).Rotation), c => set(c, t => t.Rotation = c.Value<Quaternion>(2)));
        r.Variable("localRotation", c => c.Push(T(c).LocalRotation), c => set(c, t => t.LocalRotation = c.Value<Quaternion>(2)));
        r.Variable("localScale", c => c.Push(T(c).LocalScale), c => set(c, t => t.LocalScale = c.Value<Vector3>(2)));
        // Registered without a setter, unlike localScale; a script changes the scale through
        // localScale.
        r.Variable("lossyScale", c => c.Push(T(c).LossyScale), null);
        r.Variable("eulerAngles", c => c.Push(T(c).EulerAngles), c => set(c, t => t.EulerAngles = c.Value<Vector3>(2)));
        r.Variable("localEulerAngles", c => c.Push(T(c).LocalEulerAngles), c => set(c, t => t.LocalEulerAngles = c.Value<Vector3>(2)));
        r.Variable("forward", c => c.Push(T(c).Forward), null);
        r.Variable("right", c => c.Push(T(c).Right), null);
        r.Variable("up", c => c.Push(T(c).Up), null);
        // Leaving out the flag means true: SetParent(p) and SetParent(p, true) both reach
        // set_parent with world_stays true, and SetParent(p, false) passes false on.
        r.Function("SetParent",
            new LuaOverload(c => set_parent(c, true), LuaArg.Of<Transform>(), LuaArg.Of<Transform>()),
            new LuaOverload(c => set_parent(c, c.Bool(3)), LuaArg.Of<Transform>(), LuaArg.Of<Transform>(), LuaArg.Boolean));
        // The index is passed on as given, with no shift from Lua's one-based habit: GetChild(0)
        // asks the engine for child 0. SetSiblingIndex below does the same.
        r.Function("GetChild", c => c.Push(T(c).GetChild(c.Int(2))));
        r.Function("Find", c => c.Push(T(c).Find(c.String(2) ?? "")));
        r.Function("IsChildOf", c => c.Push(T(c).IsChildOf(c.Object<Transform>(2))));
        r.Function("GetSiblingIndex", c => c.Push(T(c).GetSiblingIndex()));
        r.Function("SetSiblingIndex", c => set(c, t => t.SetSiblingIndex(c.Int(2))));
        r.Function("SetAsFirstSibling", c => set(c, t => t.SetAsFirstSibling()));
        r.Function("SetAsLastSibling", c => set(c, t => t.SetAsLastSibling()));
        r.Function("TransformPoint", c => c.Push(T(c).TransformPoint(c.Value<Vector3>(2))));
        r.Function("InverseTransformPoint", c => c.Push(T(c).InverseTransformPoint(c.Value<Vector3>(2))));
        r.Function("TransformDirection", c => c.Push(T(c).TransformDirection(c.Value<Vector3>(2))));
        r.Function("InverseTransformDirection", c => c.Push(T(c).InverseTransformDirection(c.Value<Vector3>(2))));
        r.Function("TransformVector", c => c.Push(T(c).TransformVector(c.Value<Vector3>(2))));
        r.Function("InverseTransformVector", c => c.Push(T(c).InverseTransformVector(c.Value<Vector3>(2))));
        // Four forms from two choices: argument 2 is either a Transform or a Vector3 point, and a
        // further Vector3 may follow at 3. The signatures keep the two kinds apart, so a lambda
        // can read argument 2 without testing its type.
        r.Function("LookAt",
            new LuaOverload(c => set(c, t => t.LookAt(c.Object<Transform>(2)!)), LuaArg.Of<Transform>(), LuaArg.Of<Transform>()),
            new LuaOverload(c => set(c, t => t.LookAt(c.Object<Transform>(2)!, c.Value<Vector3>(3))),
                LuaArg.Of<Transform>(), LuaArg.Of<Transform>(), LuaArg.Of<Vector3>()),
            new LuaOverload(c => set(c, t => t.LookAt(c.Value<Vector3>(2))), LuaArg.Of<Transform>(), LuaArg.Of<Vector3>()),
            new LuaOverload(c => set(c, t => t.LookAt(c.Value<Vector3>(2), c.Value<Vector3>(3))),
                LuaArg.Of<Transform>(), LuaArg.Of<Vector3>(), LuaArg.Of<Vector3>()));
        // Enumerations arrive as numbers, so count and position tell the forms apart. After the
        // transform itself, (v, 1) reads 1 as Space, (v, 90, 1) reads 90 as the angle and 1 as
        // Space, (0, 90, 0) is three angles, and a fourth number is Space. A turn about an axis
        // therefore needs both the angle and the space, since a single number after a vector is
        // taken as the space.
        r.Function("Rotate",
            new LuaOverload(c => set(c, t => t.Rotate(c.Value<Vector3>(2))), LuaArg.Of<Transform>(), LuaArg.Of<Vector3>()),
            new LuaOverload(c => set(c, t => t.Rotate(c.Value<Vector3>(2), c.Enum<Space>(3))),
                LuaArg.Of<Transform>(), LuaArg.Of<Vector3>(), LuaArg.Number),
            new LuaOverload(c => set(c, t => t.Rotate(c.Value<Vector3>(2), c.Float(3), c.Enum<Space>(4))),
                LuaArg.Of<Transform>(), LuaArg.Of<Vector3>(), LuaArg.Number, LuaArg.Number),
            new LuaOverload(c => set(c, t => t.Rotate(c.Float(2), c.Float(3), c.Float(4))),
                LuaArg.Of<Transform>(), LuaArg.Number, LuaArg.Number, LuaArg.Number),
            new LuaOverload(c => set(c, t => t.Rotate(c.Float(2), c.Float(3), c.Float(4), c.Enum<Space>(5))),
                LuaArg.Of<Transform>(), LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number));
        // The same scheme as Rotate without the angle form: a vector or three numbers, each with
        // an optional Space at the end. Translate(0, 0, 1) moves by three floats, while
        // Translate(0, 0, 1, 1) also reads the last 1 as Space.
        r.Function("Translate",
            new LuaOverload(c => set(c, t => t.Translate(c.Value<Vector3>(2))), LuaArg.Of<Transform>(), LuaArg.Of<Vector3>()),
            new LuaOverload(c => set(c, t => t.Translate(c.Value<Vector3>(2), c.Enum<Space>(3))),
                LuaArg.Of<Transform>(), LuaArg.Of<Vector3>(), LuaArg.Number),
            new LuaOverload(c => set(c, t => t.Translate(c.Float(2), c.Float(3), c.Float(4))),
                LuaArg.Of<Transform>(), LuaArg.Number, LuaArg.Number, LuaArg.Number),
            new LuaOverload(c => set(c, t => t.Translate(c.Float(2), c.Float(3), c.Float(4), c.Enum<Space>(5))),
                LuaArg.Of<Transform>(), LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number));
        r.EndClass();
    }

    /// <summary>
    /// Finds the transform before the body runs, so the object at argument 1 is read ahead of the
    /// values the body takes from c. Returning 0 here keeps an assignment's own value from being
    /// mistaken for a result count.
    /// </summary>
    private static int set(LuaCall c, Action<Transform> body)
    {
        body(T(c));
        return 0;
    }

    /// <summary>
    /// The new parent is argument 2; argument 1 is the transform being moved.
    /// </summary>
    private static int set_parent(LuaCall c, bool world_stays)
    {
        T(c).SetParent(c.Object<Transform>(2), world_stays);
        return 0;
    }

    /// <summary>
    /// Registers two levels: Behaviour with the enabled switch, then FrameBehaviour on top of it
    /// with the routine control. The first class is closed before the second begins; they are
    /// linked by the base type given, not by nesting.
    /// </summary>
    private static void behaviour(LuaRegistrar r)
    {
        r.BeginClass<Behaviour>(typeof(Component));
        r.Variable("enabled", c => c.Push(c.Self<Behaviour>().Enabled), c =>
        {
            c.Self<Behaviour>().Enabled = c.Bool(2);
            return 0;
        });
        r.Variable("isActiveAndEnabled", c => c.Push(c.Self<Behaviour>().IsActiveAndEnabled), null);
        r.EndClass();
        r.BeginClass<FrameBehaviour>(typeof(Behaviour));
        r.Function("StopAllRoutines", c =>
        {
            c.Self<FrameBehaviour>().StopAllRoutines();
            return 0;
        });
        r.EndClass();
    }

    private static void time(LuaRegistrar r)
    {
        // Static members have no object in front, so a setter here reads the new value at argument
        // 1, not 2. Four values can be assigned: fixedDeltaTime, maximumDeltaTime, timeScale and
        // targetFrameRate; the others are read-only.
        r.BeginClass(typeof(Time), "Time", null);
        r.StaticVariable("deltaTime", c => c.Push(Time.DeltaTime), null);
        r.StaticVariable("unscaledDeltaTime", c => c.Push(Time.UnscaledDeltaTime), null);
        r.StaticVariable("smoothDeltaTime", c => c.Push(Time.SmoothDeltaTime), null);
        // Bound to Time.CurrentTime, the clock by which texture_pool measures how long an entry
        // has been idle.
        r.StaticVariable("time", c => c.Push(Time.CurrentTime), null);
        r.StaticVariable("unscaledTime", c => c.Push(Time.UnscaledTime), null);
        r.StaticVariable("fixedTime", c => c.Push(Time.FixedTime), null);
        r.StaticVariable("fixedDeltaTime", c => c.Push(Time.FixedDeltaTime), c =>
        {
            Time.FixedDeltaTime = c.Float(1);
            return 0;
        });
        r.StaticVariable("maximumDeltaTime", c => c.Push(Time.MaximumDeltaTime), c =>
        {
            Time.MaximumDeltaTime = c.Float(1);
            return 0;
        });
        r.StaticVariable("realtimeSinceStartup", c => c.Push(Time.RealtimeSinceStartup), null);
        r.StaticVariable("frameCount", c => c.Push(Time.FrameCount), null);
        r.StaticVariable("inFixedTimeStep", c => c.Push(Time.InFixedTimeStep), null);
        r.StaticVariable("timeScale", c => c.Push(Time.TimeScale), c =>
        {
            Time.TimeScale = c.Float(1);
            return 0;
        });
        r.StaticVariable("targetFrameRate", c => c.Push(Time.TargetFrameRate), c =>
        {
            Time.TargetFrameRate = c.Int(1);
            return 0;
        });
        r.EndClass();
    }

    private static void screen(LuaRegistrar r)
    {
        r.BeginClass(typeof(Screen), "Screen", null);
        // Constants are evaluated once, while the class is being registered; the StaticVariable
        // getters below run again at each access and so follow changes such as a resized window.
        r.Constant("NeverSleep", Screen.NeverSleep);
        r.Constant("SystemSetting", Screen.SystemSetting);
        r.StaticVariable("width", c => c.Push(Screen.Width), null);
        r.StaticVariable("height", c => c.Push(Screen.Height), null);
        r.StaticVariable("fullScreen", c => c.Push(Screen.FullScreen), c =>
        {
            Screen.FullScreen = c.Bool(1);
            return 0;
        });
        r.StaticVariable("sleepTimeout", c => c.Push(Screen.SleepTimeout), c =>
        {
            Screen.SleepTimeout = c.Int(1);
            return 0;
        });
        // Takes width, height and the full-screen flag at 1 to 3. There is a single form, with no
        // shorter overload that would fill in the flag.
        r.Function("SetResolution", c =>
        {
            Screen.SetResolution(c.Int(1), c.Int(2), c.Bool(3));
            return 0;
        });
        r.EndClass();
    }

    private static void application(LuaRegistrar r)
    {
        // Apart from Quit and OpenURL this class is a read-only view: its variables are registered
        // without setters.
        r.BeginClass(typeof(Application), "Application", null);
        r.StaticVariable("dataPath", c => c.Push(Application.DataPath), null);
        r.StaticVariable("packagedContentPath", c => c.Push(Application.PackagedContentPath), null);
        r.StaticVariable("persistentDataPath", c => c.Push(Application.PersistentDataPath), null);
        r.StaticVariable("version", c => c.Push(Application.Version), null);
        r.StaticVariable("platform", c => c.Push(Application.Platform), null);
        r.StaticVariable("isEditor", c => c.Push(Application.IsEditor), null);
        r.StaticVariable("isMobilePlatform", c => c.Push(Application.IsMobilePlatform), null);
        r.StaticVariable("systemLanguage", c => c.Push(Application.SystemLanguage), null);
        r.Function("Quit", _ =>
        {
            Application.Quit();
            return 0;
        });
        r.Function("OpenURL", c => c.Push(Application.OpenURL(c.String(1) ?? "")));
        r.EndClass();
        // the application's log callback lives in its class table
        r.BeginModule("Application");
        // The outer lambda receives the script function; the inner one is the host delegate built
        // around it, which forwards the message, the trace and the type as three script arguments.
        r.Delegate<LogMessageHandler>("LogMessageHandler", cb => (condition, trace, type) => cb.Call(condition, trace, type));
        r.EndModule();
    }

    private static void system_info(LuaRegistrar r)
    {
        // A read-only report of the machine. The format query takes its RenderTextureFormat as a
        // number, for which the enums registration supplies the names.
        r.BeginClass(typeof(SystemInfo), "SystemInfo", null);
        r.StaticVariable("processorCount", c => c.Push(SystemInfo.ProcessorCount), null);
        r.StaticVariable("processorFrequency", c => c.Push(SystemInfo.ProcessorFrequency), null);
        r.StaticVariable("processorType", c => c.Push(SystemInfo.ProcessorType), null);
        r.StaticVariable("systemMemorySize", c => c.Push(SystemInfo.SystemMemorySize), null);
        r.StaticVariable("graphicsDeviceName", c => c.Push(SystemInfo.GraphicsDeviceName), null);
        r.StaticVariable("graphicsMemorySize", c => c.Push(SystemInfo.GraphicsMemorySize), null);
        r.StaticVariable("deviceModel", c => c.Push(SystemInfo.DeviceModel), null);
        r.StaticVariable("operatingSystem", c => c.Push(SystemInfo.OperatingSystem), null);
        r.StaticVariable("deviceUniqueIdentifier", c => c.Push(SystemInfo.DeviceUniqueIdentifier), null);
        r.Function("SupportsRenderTextureFormat", c => c.Push(SystemInfo.SupportsRenderTextureFormat(c.Enum<RenderTextureFormat>(1))));
        r.EndClass();
    }

    private static void layers(LuaRegistrar r)
    {
        // The layer numbers are fixed into the class at registration. NameToLayer and LayerToName
        // ask the engine at call time, and a nil name is looked up as an empty string.
        r.BeginClass(typeof(Layers), "Layers", null);
        r.Constant("Default", Layers.Default);
        r.Constant("UI", Layers.UI);
        r.Constant("Landscape", Layers.Landscape);
        r.Constant("Dynamic", Layers.Dynamic);
        r.Constant("DynamicClip", Layers.DynamicClip);
        r.Constant("DynamicSkinMesh", Layers.DynamicSkinMesh);
        r.Function("NameToLayer", c => c.Push(Layers.NameToLayer(c.String(1) ?? "")));
        r.Function("LayerToName", c => c.Push(Layers.LayerToName(c.Int(1))));
        r.EndClass();
    }

    private static void quality_settings(LuaRegistrar r)
    {
        r.BeginClass(typeof(QualitySettings), "QualitySettings", null);
        // The getter and setter pairs here share one shape: read the property, or assign argument
        // 1 through assign. Number, boolean and enumeration settings differ in the reader used:
        // Int, Float, Bool or Enum.
        r.StaticVariable("vSyncCount", c => c.Push(QualitySettings.VSyncCount), c => assign(() => QualitySettings.VSyncCount = c.Int(1)));
        r.StaticVariable("realtimeReflectionProbes", c => c.Push(QualitySettings.RealtimeReflectionProbes),
            c => assign(() => QualitySettings.RealtimeReflectionProbes = c.Bool(1)));
        r.StaticVariable("shadows", c => c.Push(QualitySettings.Shadows), c => assign(() => QualitySettings.Shadows = c.Enum<ShadowQuality>(1)));
        r.StaticVariable("anisotropicFiltering", c => c.Push(QualitySettings.AnisotropicFiltering),
            c => assign(() => QualitySettings.AnisotropicFiltering = c.Enum<AnisotropicFiltering>(1)));
        r.StaticVariable("antiAliasing", c => c.Push(QualitySettings.AntiAliasing), c => assign(() => QualitySettings.AntiAliasing = c.Int(1)));
        r.StaticVariable("masterTextureLimit", c => c.Push(QualitySettings.MasterTextureLimit),
            c => assign(() => QualitySettings.MasterTextureLimit = c.Int(1)));
        r.StaticVariable("pixelLightCount", c => c.Push(QualitySettings.PixelLightCount),
            c => assign(() => QualitySettings.PixelLightCount = c.Int(1)));
        r.StaticVariable("skinWeights", c => c.Push(QualitySettings.SkinWeights), c => assign(() => QualitySettings.SkinWeights = c.Int(1)));
        r.StaticVariable("shadowDistance", c => c.Push(QualitySettings.ShadowDistance),
            c => assign(() => QualitySettings.ShadowDistance = c.Float(1)));
        r.StaticVariable("lodBias", c => c.Push(QualitySettings.LodBias), c => assign(() => QualitySettings.LodBias = c.Float(1)));
        r.EndClass();
    }

    /// <summary>
    /// Runs a statement and reports no results. Written straight as the lambda's body, an integer
    /// assignment could pass for the result count: storing 2 would claim two results. It serves
    /// UnloadAsset as well, where the call has nothing to return.
    /// </summary>
    private static int assign(Action body)
    {
        body();
        return 0;
    }

    /// <summary>
    /// No New is registered, so scripts obtain scenes from the engine, for example from
    /// GameObject's scene property or from SceneManager.
    /// </summary>
    private static void scene(LuaRegistrar r)
    {
        r.BeginClass<Scene>();
        r.Variable("name", c => c.Push(c.Self<Scene>().Name), null);
        r.Variable("isLoaded", c => c.Push(c.Self<Scene>().IsLoaded), null);
        r.Variable("rootCount", c => c.Push(c.Self<Scene>().RootCount), null);
        r.Function("GetRootGameObjects", c => c.Push(c.Self<Scene>().GetRootGameObjects()));
        r.EndClass();
    }

    /// <summary>
    /// A polling view of a running operation: scripts can read whether it is done and how far it
    /// is, but the class offers no way to wait or cancel.
    /// </summary>
    private static void async_operation(LuaRegistrar r)
    {
        r.BeginClass<AsyncOperation>();
        r.Variable("isDone", c => c.Push(c.Self<AsyncOperation>().IsDone), null);
        r.Variable("progress", c => c.Push(c.Self<AsyncOperation>().Progress), null);
        r.EndClass();
    }

    private static void resources(LuaRegistrar r)
    {
        r.BeginClass(typeof(Resources), "Resources", null);
        r.Function("UnloadUnusedAssets", c => c.Push(Resources.UnloadUnusedAssets()));
        // A nil asset is refused with an ArgumentNullException before the engine is called. The
        // check sits inside the lambda, so it runs when assign invokes it.
        r.Function("UnloadAsset", c => assign(() => Resources.UnloadAsset(c.Object<EngineObject>(1) ?? throw new ArgumentNullException("asset"))));
        r.EndClass();
    }

    /// <summary>
    /// Gives scripts names for numbers that bindings read with c.Enum. Space serves Rotate and
    /// Translate, LoadSceneMode the scene loading, and ShadowQuality and AnisotropicFiltering the
    /// quality settings. The overload signatures list such arguments as plain numbers, so a value
    /// without a name here would have to be written as a bare number.
    /// </summary>
    private static void enums(LuaRegistrar r)
    {
        r.Enum<LogType>();
        r.Enum<RuntimePlatform>();
        r.Enum<Space>();
        r.Enum<ShadowQuality>();
        r.Enum<AnisotropicFiltering>();
        r.Enum<SystemLanguage>();
        r.Enum<LoadSceneMode>();
        r.Enum<CameraClearFlags>();
        r.Enum<FilterMode>();
        r.Enum<TextureWrapMode>();
        r.Enum<RenderTextureFormat>();
        r.Enum<RenderingPath>();
        r.Enum<DepthTextureMode>();
        r.Enum<LightType>();
        r.Enum<LightShadows>();
        r.Enum<ImageEffectKind>();
    }

    private static void scene_management(LuaRegistrar r)
    {
        // Opened while Vur.Engine is still open, so the class ends up under
        // Vur.Engine.SceneManagement.
        r.BeginModule("SceneManagement");
        r.BeginClass(typeof(SceneManager), "SceneManager", null);
        r.StaticVariable("sceneCount", c => c.Push(SceneManager.SceneCount), null);
        // Without a mode the binding itself passes Single. LoadSceneAsync below differs: its short
        // form calls the engine's one-argument method and leaves the mode to that. It also pushes
        // what the engine returns, while LoadScene returns nothing.
        r.Function("LoadScene",
            new LuaOverload(c => load(c, LoadSceneMode.Single), LuaArg.String),
            new LuaOverload(c => load(c, c.Enum<LoadSceneMode>(2)), LuaArg.String, LuaArg.Number));
        r.Function("LoadSceneAsync",
            new LuaOverload(c => c.Push(SceneManager.LoadSceneAsync(scene_name(c))), LuaArg.String),
            new LuaOverload(c => c.Push(SceneManager.LoadSceneAsync(scene_name(c), c.Enum<LoadSceneMode>(2))), LuaArg.String, LuaArg.Number));
        r.Function("GetActiveScene", c => c.Push(SceneManager.GetActiveScene()));
        // A nil scene is an error here, not a request to clear the active scene. The engine's
        // answer is pushed for the script to check.
        r.Function("SetActiveScene", c => c.Push(SceneManager.SetActiveScene(c.Object<Scene>(1) ?? throw new ArgumentNullException("scene"))));
        // The index reaches the engine unshifted, so it counts the way the host does.
        r.Function("GetSceneAt", c => c.Push(SceneManager.GetSceneAt(c.Int(1))));
        r.Function("GetSceneByName", c => c.Push(SceneManager.GetSceneByName(scene_name(c))));
        r.EndClass();
        r.EndModule();
    }

    /// <summary>
    /// Scene functions refuse a nil name with an exception, in contrast to GameObject.Find, which
    /// turns nil into an empty string.
    /// </summary>
    private static string scene_name(LuaCall c) => c.String(1) ?? throw new ArgumentNullException("sceneName");

    private static int load(LuaCall c, LoadSceneMode mode)
    {
        SceneManager.LoadScene(scene_name(c), mode);
        return 0;
    }

    private static void events(LuaRegistrar r)
    {
        // Each entry teaches the registrar to wrap a script function as one host delegate type:
        // the outer lambda takes the callback, the inner one has the delegate's signature and
        // forwards its arguments. A host event with another signature needs an entry of its own.
        r.BeginModule("Events");
        r.Delegate<Action>("Action", cb => () => cb.Call());
        // The script name of a generic delegate is derived from its closed type by LuaNames.Of, so
        // it stays in step with the type arguments; the plain Action is named by hand.
        r.Delegate<Action<Scene, LoadSceneMode>>(LuaNames.Of(typeof(Action<Scene, LoadSceneMode>)), cb => (s, m) => cb.Call(s, m));
        r.Delegate<Action<Scene>>(LuaNames.Of(typeof(Action<Scene>)), cb => s => cb.Call(s));
        r.Delegate<Action<Scene, Scene>>(LuaNames.Of(typeof(Action<Scene, Scene>)), cb => (a, b) => cb.Call(a, b));
        r.Delegate<Action<string>>(LuaNames.Of(typeof(Action<string>)), cb => s => cb.Call(s));
        r.Delegate<Action<Vector2>>(LuaNames.Of(typeof(Action<Vector2>)), cb => v => cb.Call(v));
        r.EndModule();
        // the camera's render callback lives in its class table
        r.BeginModule("Camera");
        r.Delegate<Action<Camera>>(LuaNames.Of(typeof(Action<Camera>)), cb => cam => cb.Call(cam));
        r.EndModule();
    }

    private static void interface_types(LuaRegistrar r)
    {
        r.BeginModule("UI");
        // RectTransform and Canvas add no members of their own; registering them makes the types
        // known together with their base class. CanvasScaler adds one writable property.
        r.BeginClass<RectTransform>(typeof(Component));
        r.EndClass();
        r.BeginClass<Canvas>(typeof(Behaviour));
        r.EndClass();
        r.BeginClass<CanvasScaler>(typeof(Behaviour));
        r.Variable("referenceResolution", c => c.Push(c.Self<CanvasScaler>().ReferenceResolution), c =>
        {
            c.Self<CanvasScaler>().ReferenceResolution = c.Value<Vector2>(2);
            return 0;
        });
        r.EndClass();
        r.BeginClass(typeof(RectTransformUtility), "RectTransformUtility", null);
        r.MultiResultFunction("ScreenPointToLocalPointInRectangle", c =>
        {
            // The rectangle is required and nil raises an exception, whereas the camera at
            // argument 3 is passed on even when it is null.
            RectTransform rect = c.Object<RectTransform>(1) ?? throw new ArgumentNullException("rect");
            bool hit = RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, c.Value<Vector2>(2), c.Object<Camera>(3), out Vector2 local);
            // The operands run left to right, so the script receives the hit flag first and the
            // point second, and the sum of the two pushes is the result count. The point is pushed
            // on a miss too, so scripts should test the flag before using it.
            return c.Push(hit) + c.Push(local);
        });
        r.EndClass();
        r.EndModule();
    }
}
