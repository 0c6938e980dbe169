using Vur.Engine;
using Vur.Lua;

/// <summary>Registrations of the engine's math value types (vectors, quaternion, colour, rectangle, ray, bounds) and
/// its float library. Values are copied into Lua; writing a field changes only the copy it was made on.</summary>
internal static class lua_bindings_math
{
    public static void register(LuaRegistrar r, lua_state L)
    {
        vector2(r);
        vector3(r);
        vector4(r);
        quaternion(r);
        color(r);
        rect(r);
        ray(r);
        bounds(r);
        mathf(r);
        operators(L);
    }

    private static Vector2 V2(LuaCall c, int i) => c.Value<Vector2>(i);
    private static Vector3 V3(LuaCall c, int i) => c.Value<Vector3>(i);
    private static Vector4 V4(LuaCall c, int i) => c.Value<Vector4>(i);
    private static Quaternion Q(LuaCall c, int i) => c.Value<Quaternion>(i);
    private static Color C(LuaCall c, int i) => c.Value<Color>(i);

    private static void vector2(LuaRegistrar r)
    {
        r.BeginClass<Vector2>();
        r.Function("New",
            new LuaOverload(c => c.Push(Vector2.Zero)),
            new LuaOverload(c => c.Push(new Vector2(c.Float(1), c.Float(2))), LuaArg.Number, LuaArg.Number));
        r.Variable("x", c => c.Push(V2(c, 1).x), c => lua_boxed.set(c, (ref Vector2 v, LuaCall a) => v.x = a.Float(2)));
        r.Variable("y", c => c.Push(V2(c, 1).y), c => lua_boxed.set(c, (ref Vector2 v, LuaCall a) => v.y = a.Float(2)));
        r.Indexer(c => c.Push(V2(c, 1)[c.Int(2)]), c => lua_boxed.set(c, (ref Vector2 v, LuaCall a) => v[a.Int(2)] = a.Float(3)));
        r.StaticVariable("zero", c => c.Push(Vector2.Zero), null);
        r.StaticVariable("one", c => c.Push(Vector2.One), null);
        r.StaticVariable("up", c => c.Push(Vector2.Up), null);
        r.StaticVariable("right", c => c.Push(Vector2.Right), null);
        r.Variable("magnitude", c => c.Push(V2(c, 1).Magnitude), null);
        r.Variable("sqrMagnitude", c => c.Push(V2(c, 1).SqrMagnitude), null);
        r.Variable("normalized", c => c.Push(V2(c, 1).Normalized), null);
        r.Function("Normalize", c => lua_boxed.set(c, (ref Vector2 v, LuaCall _) => v.Normalize()));
        r.Function("Set", c => lua_boxed.set(c, (ref Vector2 v, LuaCall a) => v.Set(a.Float(2), a.Float(3))));
        r.Function("Dot", c => c.Push(Vector2.Dot(V2(c, 1), V2(c, 2))));
        r.Function("Distance", c => c.Push(Vector2.Distance(V2(c, 1), V2(c, 2))));
        r.Function("Lerp", c => c.Push(Vector2.Lerp(V2(c, 1), V2(c, 2), c.Float(3))));
        r.Function("LerpUnclamped", c => c.Push(Vector2.LerpUnclamped(V2(c, 1), V2(c, 2), c.Float(3))));
        r.Function("Min", c => c.Push(Vector2.Min(V2(c, 1), V2(c, 2))));
        r.Function("Max", c => c.Push(Vector2.Max(V2(c, 1), V2(c, 2))));
        r.Function("Scale", c => c.Push(Vector2.Scale(V2(c, 1), V2(c, 2))));
        r.Function("Angle", c => c.Push(Vector2.Angle(V2(c, 1), V2(c, 2))));
        r.Function("SignedAngle", c => c.Push(Vector2.SignedAngle(V2(c, 1), V2(c, 2))));
        r.Function("MoveTowards", c => c.Push(Vector2.MoveTowards(V2(c, 1), V2(c, 2), c.Float(3))));
        r.Function("ClampMagnitude", c => c.Push(Vector2.ClampMagnitude(V2(c, 1), c.Float(2))));
        r.Function("ToString",
            new LuaOverload(c => c.Push(V2(c, 1).ToString()), LuaArg.Of<object>()),
            new LuaOverload(c => c.Push(V2(c, 1).ToString(c.String(2)!)), LuaArg.Of<object>(), LuaArg.String));
        r.EndClass();
    }

    private static void vector3(LuaRegistrar r)
    {
        r.BeginClass<Vector3>();
        r.Function("New",
            new LuaOverload(c => c.Push(Vector3.Zero)),
            new LuaOverload(c => c.Push(new Vector3(c.Float(1), c.Float(2))), LuaArg.Number, LuaArg.Number),
            new LuaOverload(c => c.Push(new Vector3(c.Float(1), c.Float(2), c.Float(3))), LuaArg.Number, LuaArg.Number, LuaArg.Number));
        r.Variable("x", c => c.Push(V3(c, 1).x), c => lua_boxed.set(c, (ref Vector3 v, LuaCall a) => v.x = a.Float(2)));
        r.Variable("y", c => c.Push(V3(c, 1).y), c => lua_boxed.set(c, (ref Vector3 v, LuaCall a) => v.y = a.Float(2)));
        r.Variable("z", c => c.Push(V3(c, 1).z), c => lua_boxed.set(c, (ref Vector3 v, LuaCall a) => v.z = a.Float(2)));
        r.Indexer(c => c.Push(V3(c, 1)[c.Int(2)]), c => lua_boxed.set(c, (ref Vector3 v, LuaCall a) => v[a.Int(2)] = a.Float(3)));
        r.StaticVariable("zero", c => c.Push(Vector3.Zero), null);
        r.StaticVariable("one", c => c.Push(Vector3.One), null);
        r.StaticVariable("up", c => c.Push(Vector3.Up), null);
        r.StaticVariable("down", c => c.Push(Vector3.Down), null);
        r.StaticVariable("left", c => c.Push(Vector3.Left), null);
        r.StaticVariable("right", c => c.Push(Vector3.Right), null);
        r.StaticVariable("forward", c => c.Push(Vector3.Forward), null);
        r.StaticVariable("back", c => c.Push(Vector3.Back), null);
        r.StaticVariable("positiveInfinity", c => c.Push(Vector3.PositiveInfinity), null);
        r.StaticVariable("negativeInfinity", c => c.Push(Vector3.NegativeInfinity), null);
        r.Variable("magnitude", c => c.Push(V3(c, 1).Magnitude), null);
        r.Variable("sqrMagnitude", c => c.Push(V3(c, 1).SqrMagnitude), null);
        r.Variable("normalized", c => c.Push(V3(c, 1).Normalized), null);
        r.Function("Normalize", c => lua_boxed.set(c, (ref Vector3 v, LuaCall _) => v.Normalize()));
        r.Function("Set", c => lua_boxed.set(c, (ref Vector3 v, LuaCall a) => v.Set(a.Float(2), a.Float(3), a.Float(4))));
        r.Function("Dot", c => c.Push(Vector3.Dot(V3(c, 1), V3(c, 2))));
        r.Function("Cross", c => c.Push(Vector3.Cross(V3(c, 1), V3(c, 2))));
        r.Function("Distance", c => c.Push(Vector3.Distance(V3(c, 1), V3(c, 2))));
        r.Function("SqrDistance", c => c.Push(Vector3.SqrDistance(V3(c, 1), V3(c, 2))));
        r.Function("Lerp", c => c.Push(Vector3.Lerp(V3(c, 1), V3(c, 2), c.Float(3))));
        r.Function("LerpUnclamped", c => c.Push(Vector3.LerpUnclamped(V3(c, 1), V3(c, 2), c.Float(3))));
        r.Function("Min", c => c.Push(Vector3.Min(V3(c, 1), V3(c, 2))));
        r.Function("Max", c => c.Push(Vector3.Max(V3(c, 1), V3(c, 2))));
        r.Function("Scale", c => c.Push(Vector3.Scale(V3(c, 1), V3(c, 2))));
        r.Function("Project", c => c.Push(Vector3.Project(V3(c, 1), V3(c, 2))));
        r.Function("ProjectOnPlane", c => c.Push(Vector3.ProjectOnPlane(V3(c, 1), V3(c, 2))));
        r.Function("Reflect", c => c.Push(Vector3.Reflect(V3(c, 1), V3(c, 2))));
        r.Function("Angle", c => c.Push(Vector3.Angle(V3(c, 1), V3(c, 2))));
        r.Function("SignedAngle", c => c.Push(Vector3.SignedAngle(V3(c, 1), V3(c, 2), V3(c, 3))));
        r.Function("MoveTowards", c => c.Push(Vector3.MoveTowards(V3(c, 1), V3(c, 2), c.Float(3))));
        r.Function("ClampMagnitude", c => c.Push(Vector3.ClampMagnitude(V3(c, 1), c.Float(2))));
        r.Function("ToString",
            new LuaOverload(c => c.Push(V3(c, 1).ToString()), LuaArg.Of<object>()),
            new LuaOverload(c => c.Push(V3(c, 1).ToString(c.String(2)!)), LuaArg.Of<object>(), LuaArg.String));
        r.EndClass();
    }

    private static void vector4(LuaRegistrar r)
    {
        r.BeginClass<Vector4>();
        r.Function("New",
            new LuaOverload(c => c.Push(Vector4.Zero)),
            new LuaOverload(c => c.Push(new Vector4(c.Float(1), c.Float(2), c.Float(3))), LuaArg.Number, LuaArg.Number, LuaArg.Number),
            new LuaOverload(c => c.Push(new Vector4(c.Float(1), c.Float(2), c.Float(3), c.Float(4))),
                LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number));
        r.Variable("x", c => c.Push(V4(c, 1).x), c => lua_boxed.set(c, (ref Vector4 v, LuaCall a) => v.x = a.Float(2)));
        r.Variable("y", c => c.Push(V4(c, 1).y), c => lua_boxed.set(c, (ref Vector4 v, LuaCall a) => v.y = a.Float(2)));
        r.Variable("z", c => c.Push(V4(c, 1).z), c => lua_boxed.set(c, (ref Vector4 v, LuaCall a) => v.z = a.Float(2)));
        r.Variable("w", c => c.Push(V4(c, 1).w), c => lua_boxed.set(c, (ref Vector4 v, LuaCall a) => v.w = a.Float(2)));
        r.Indexer(c => c.Push(V4(c, 1)[c.Int(2)]), c => lua_boxed.set(c, (ref Vector4 v, LuaCall a) => v[a.Int(2)] = a.Float(3)));
        r.StaticVariable("zero", c => c.Push(Vector4.Zero), null);
        r.StaticVariable("one", c => c.Push(Vector4.One), null);
        r.Variable("magnitude", c => c.Push(V4(c, 1).Magnitude), null);
        r.Variable("sqrMagnitude", c => c.Push(V4(c, 1).SqrMagnitude), null);
        r.Variable("normalized", c => c.Push(V4(c, 1).Normalized), null);
        r.Function("Normalize", c => lua_boxed.set(c, (ref Vector4 v, LuaCall _) => v.Normalize()));
        r.Function("Dot", c => c.Push(Vector4.Dot(V4(c, 1), V4(c, 2))));
        r.Function("Distance", c => c.Push(Vector4.Distance(V4(c, 1), V4(c, 2))));
        r.Function("Lerp", c => c.Push(Vector4.Lerp(V4(c, 1), V4(c, 2), c.Float(3))));
        r.Function("LerpUnclamped", c => c.Push(Vector4.LerpUnclamped(V4(c, 1), V4(c, 2), c.Float(3))));
        r.Function("Min", c => c.Push(Vector4.Min(V4(c, 1), V4(c, 2))));
        r.Function("Max", c => c.Push(Vector4.Max(V4(c, 1), V4(c, 2))));
        r.Function("Scale", c => c.Push(Vector4.Scale(V4(c, 1), V4(c, 2))));
        r.Function("MoveTowards", c => c.Push(Vector4.MoveTowards(V4(c, 1), V4(c, 2), c.Float(3))));
        r.EndClass();
    }

    private static void quaternion(LuaRegistrar r)
    {
        r.BeginClass<Quaternion>();
        r.Function("New",
            new LuaOverload(c => c.Push(Quaternion.Identity)),
            new LuaOverload(c => c.Push(new Quaternion(c.Float(1), c.Float(2), c.Float(3), c.Float(4))),
                LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number));
        r.Variable("x", c => c.Push(Q(c, 1).x), c => lua_boxed.set(c, (ref Quaternion q, LuaCall a) => q.x = a.Float(2)));
        r.Variable("y", c => c.Push(Q(c, 1).y), c => lua_boxed.set(c, (ref Quaternion q, LuaCall a) => q.y = a.Float(2)));
        r.Variable("z", c => c.Push(Q(c, 1).z), c => lua_boxed.set(c, (ref Quaternion q, LuaCall a) => q.z = a.Float(2)));
        r.Variable("w", c => c.Push(Q(c, 1).w), c => lua_boxed.set(c, (ref Quaternion q, LuaCall a) => q.w = a.Float(2)));
        r.StaticVariable("identity", c => c.Push(Quaternion.Identity), null);
        r.Variable("eulerAngles", c => c.Push(Q(c, 1).EulerAngles),
            c => lua_boxed.set(c, (ref Quaternion q, LuaCall a) => q.EulerAngles = V3(a, 2)));
        r.Variable("normalized", c => c.Push(Q(c, 1).Normalized), null);
        r.Function("Dot", c => c.Push(Quaternion.Dot(Q(c, 1), Q(c, 2))));
        r.Function("AngleAxis", c => c.Push(Quaternion.AngleAxis(c.Float(1), V3(c, 2))));
        r.Function("Euler",
            new LuaOverload(c => c.Push(Quaternion.Euler(V3(c, 1))), LuaArg.Of<Vector3>()),
            new LuaOverload(c => c.Push(Quaternion.Euler(c.Float(1), c.Float(2), c.Float(3))), LuaArg.Number, LuaArg.Number, LuaArg.Number));
        r.Function("LookRotation",
            new LuaOverload(c => c.Push(Quaternion.LookRotation(V3(c, 1))), LuaArg.Of<Vector3>()),
            new LuaOverload(c => c.Push(Quaternion.LookRotation(V3(c, 1), V3(c, 2))), LuaArg.Of<Vector3>(), LuaArg.Of<Vector3>()));
        r.Function("FromToRotation", c => c.Push(Quaternion.FromToRotation(V3(c, 1), V3(c, 2))));
        r.Function("Inverse", c => c.Push(Quaternion.Inverse(Q(c, 1))));
        r.Function("Angle", c => c.Push(Quaternion.Angle(Q(c, 1), Q(c, 2))));
        r.Function("Slerp", c => c.Push(Quaternion.Slerp(Q(c, 1), Q(c, 2), c.Float(3))));
        r.Function("SlerpUnclamped", c => c.Push(Quaternion.SlerpUnclamped(Q(c, 1), Q(c, 2), c.Float(3))));
        r.Function("Lerp", c => c.Push(Quaternion.Lerp(Q(c, 1), Q(c, 2), c.Float(3))));
        r.Function("LerpUnclamped", c => c.Push(Quaternion.LerpUnclamped(Q(c, 1), Q(c, 2), c.Float(3))));
        r.Function("RotateTowards", c => c.Push(Quaternion.RotateTowards(Q(c, 1), Q(c, 2), c.Float(3))));
        r.Function("Normalize",
            new LuaOverload(c => c.Push(Quaternion.Normalize(Q(c, 1))), LuaArg.Of<Quaternion>()));
        r.EndClass();
    }

    private static void color(LuaRegistrar r)
    {
        r.BeginClass<Color>();
        r.Function("New",
            new LuaOverload(c => c.Push(new Color(0f, 0f, 0f, 0f))),
            new LuaOverload(c => c.Push(new Color(c.Float(1), c.Float(2), c.Float(3))), LuaArg.Number, LuaArg.Number, LuaArg.Number),
            new LuaOverload(c => c.Push(new Color(c.Float(1), c.Float(2), c.Float(3), c.Float(4))),
                LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number));
        r.Variable("r", c => c.Push(C(c, 1).r), c => lua_boxed.set(c, (ref Color v, LuaCall a) => v.r = a.Float(2)));
        r.Variable("g", c => c.Push(C(c, 1).g), c => lua_boxed.set(c, (ref Color v, LuaCall a) => v.g = a.Float(2)));
        r.Variable("b", c => c.Push(C(c, 1).b), c => lua_boxed.set(c, (ref Color v, LuaCall a) => v.b = a.Float(2)));
        r.Variable("a", c => c.Push(C(c, 1).a), c => lua_boxed.set(c, (ref Color v, LuaCall a) => v.a = a.Float(2)));
        r.Indexer(c => c.Push(C(c, 1)[c.Int(2)]), c => lua_boxed.set(c, (ref Color v, LuaCall a) => v[a.Int(2)] = a.Float(3)));
        r.StaticVariable("white", c => c.Push(Color.White), null);
        r.StaticVariable("black", c => c.Push(Color.Black), null);
        r.StaticVariable("red", c => c.Push(Color.Red), null);
        r.StaticVariable("green", c => c.Push(Color.Green), null);
        r.StaticVariable("blue", c => c.Push(Color.Blue), null);
        r.StaticVariable("clear", c => c.Push(Color.Clear), null);
        r.StaticVariable("gray", c => c.Push(Color.Gray), null);
        r.StaticVariable("yellow", c => c.Push(Color.Yellow), null);
        r.Function("Lerp", c => c.Push(Color.Lerp(C(c, 1), C(c, 2), c.Float(3))));
        r.Function("LerpUnclamped", c => c.Push(Color.LerpUnclamped(C(c, 1), C(c, 2), c.Float(3))));
        r.EndClass();
    }

    private static void rect(LuaRegistrar r)
    {
        r.BeginClass<Rect>();
        r.Function("New",
            new LuaOverload(c => c.Push(Rect.Zero)),
            new LuaOverload(c => c.Push(new Rect(V2(c, 1), V2(c, 2))), LuaArg.Of<Vector2>(), LuaArg.Of<Vector2>()),
            new LuaOverload(c => c.Push(new Rect(c.Float(1), c.Float(2), c.Float(3), c.Float(4))),
                LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number));
        r.Variable("x", c => c.Push(R(c).x), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.x = a.Float(2)));
        r.Variable("y", c => c.Push(R(c).y), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.y = a.Float(2)));
        r.Variable("width", c => c.Push(R(c).width), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.width = a.Float(2)));
        r.Variable("height", c => c.Push(R(c).height), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.height = a.Float(2)));
        r.Variable("xMin", c => c.Push(R(c).xMin), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.xMin = a.Float(2)));
        r.Variable("yMin", c => c.Push(R(c).yMin), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.yMin = a.Float(2)));
        r.Variable("xMax", c => c.Push(R(c).xMax), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.xMax = a.Float(2)));
        r.Variable("yMax", c => c.Push(R(c).yMax), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.yMax = a.Float(2)));
        r.Variable("position", c => c.Push(R(c).position), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.position = V2(a, 2)));
        r.Variable("size", c => c.Push(R(c).size), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.size = V2(a, 2)));
        r.Variable("center", c => c.Push(R(c).center), c => lua_boxed.set(c, (ref Rect v, LuaCall a) => v.center = V2(a, 2)));
        r.StaticVariable("zero", c => c.Push(Rect.Zero), null);
        r.Function("MinMaxRect", c => c.Push(Rect.MinMaxRect(c.Float(1), c.Float(2), c.Float(3), c.Float(4))));
        r.Function("Contains",
            new LuaOverload(c => c.Push(R(c).Contains(V2(c, 2))), LuaArg.Of<Rect>(), LuaArg.Of<Vector2>()),
            new LuaOverload(c => c.Push(R(c).Contains(V3(c, 2))), LuaArg.Of<Rect>(), LuaArg.Of<Vector3>()));
        r.Function("Overlaps", c => c.Push(R(c).Overlaps(c.Value<Rect>(2))));
        r.EndClass();
    }

    private static Rect R(LuaCall c) => c.Value<Rect>(1);

    private static void ray(LuaRegistrar r)
    {
        r.BeginClass<Ray>();
        r.Function("New", c => c.Push(new Ray(V3(c, 1), V3(c, 2))));
        r.Variable("origin", c => c.Push(c.Value<Ray>(1).origin), c => lua_boxed.set(c, (ref Ray v, LuaCall a) => v.origin = V3(a, 2)));
        r.Variable("direction", c => c.Push(c.Value<Ray>(1).direction),
            c => lua_boxed.set(c, (ref Ray v, LuaCall a) => v.direction = V3(a, 2)));
        r.Function("GetPoint", c => c.Push(c.Value<Ray>(1).GetPoint(c.Float(2))));
        r.EndClass();
    }

    private static void bounds(LuaRegistrar r)
    {
        r.BeginClass<Bounds>();
        r.Function("New", c => c.Push(new Bounds(V3(c, 1), V3(c, 2))));
        r.Variable("center", c => c.Push(B(c).center), c => lua_boxed.set(c, (ref Bounds v, LuaCall a) => v.center = V3(a, 2)));
        r.Variable("extents", c => c.Push(B(c).extents), c => lua_boxed.set(c, (ref Bounds v, LuaCall a) => v.extents = V3(a, 2)));
        r.Variable("size", c => c.Push(B(c).size), c => lua_boxed.set(c, (ref Bounds v, LuaCall a) => v.size = V3(a, 2)));
        r.Variable("min", c => c.Push(B(c).min), c => lua_boxed.set(c, (ref Bounds v, LuaCall a) => v.min = V3(a, 2)));
        r.Variable("max", c => c.Push(B(c).max), c => lua_boxed.set(c, (ref Bounds v, LuaCall a) => v.max = V3(a, 2)));
        r.Function("SetMinMax", c => lua_boxed.set(c, (ref Bounds v, LuaCall a) => v.SetMinMax(V3(a, 2), V3(a, 3))));
        r.Function("Encapsulate",
            new LuaOverload(c => lua_boxed.set(c, (ref Bounds v, LuaCall a) => v.Encapsulate(V3(a, 2))), LuaArg.Of<Bounds>(), LuaArg.Of<Vector3>()),
            new LuaOverload(c => lua_boxed.set(c, (ref Bounds v, LuaCall a) => v.Encapsulate(a.Value<Bounds>(2))),
                LuaArg.Of<Bounds>(), LuaArg.Of<Bounds>()));
        r.Function("Expand",
            new LuaOverload(c => lua_boxed.set(c, (ref Bounds v, LuaCall a) => v.Expand(a.Float(2))), LuaArg.Of<Bounds>(), LuaArg.Number),
            new LuaOverload(c => lua_boxed.set(c, (ref Bounds v, LuaCall a) => v.Expand(V3(a, 2))), LuaArg.Of<Bounds>(), LuaArg.Of<Vector3>()));
        r.Function("Contains", c => c.Push(B(c).Contains(V3(c, 2))));
        r.Function("Intersects", c => c.Push(B(c).Intersects(c.Value<Bounds>(2))));
        r.MultiResultFunction("IntersectRay", c =>
        {
            bool hit = B(c).IntersectRay(c.Value<Ray>(2), out float distance);
            return c.Push(hit) + c.Push(distance);
        });
        r.Function("ClosestPoint", c => c.Push(B(c).ClosestPoint(V3(c, 2))));
        r.Function("SqrDistance", c => c.Push(B(c).SqrDistance(V3(c, 2))));
        r.EndClass();
    }

    private static Bounds B(LuaCall c) => c.Value<Bounds>(1);

    private static void mathf(LuaRegistrar r)
    {
        r.BeginClass(typeof(Mathf), "Mathf", null);
        r.Constant("PI", Mathf.PI);
        r.Constant("Deg2Rad", Mathf.Deg2Rad);
        r.Constant("Rad2Deg", Mathf.Rad2Deg);
        r.Constant("Infinity", Mathf.Infinity);
        r.Constant("NegativeInfinity", Mathf.NegativeInfinity);
        r.Constant("Epsilon", Mathf.Epsilon);
        r.Function("Clamp", c => c.Push(Mathf.Clamp(c.Float(1), c.Float(2), c.Float(3))));
        r.Function("Clamp01", c => c.Push(Mathf.Clamp01(c.Float(1))));
        r.Function("Lerp", c => c.Push(Mathf.Lerp(c.Float(1), c.Float(2), c.Float(3))));
        r.Function("LerpUnclamped", c => c.Push(Mathf.LerpUnclamped(c.Float(1), c.Float(2), c.Float(3))));
        r.Function("InverseLerp", c => c.Push(Mathf.InverseLerp(c.Float(1), c.Float(2), c.Float(3))));
        r.Function("LerpAngle", c => c.Push(Mathf.LerpAngle(c.Float(1), c.Float(2), c.Float(3))));
        r.Function("DeltaAngle", c => c.Push(Mathf.DeltaAngle(c.Float(1), c.Float(2))));
        r.Function("Repeat", c => c.Push(Mathf.Repeat(c.Float(1), c.Float(2))));
        r.Function("PingPong", c => c.Push(Mathf.PingPong(c.Float(1), c.Float(2))));
        r.Function("MoveTowards", c => c.Push(Mathf.MoveTowards(c.Float(1), c.Float(2), c.Float(3))));
        r.Function("MoveTowardsAngle", c => c.Push(Mathf.MoveTowardsAngle(c.Float(1), c.Float(2), c.Float(3))));
        r.Function("Approximately", c => c.Push(Mathf.Approximately(c.Float(1), c.Float(2))));
        r.Function("Sign", c => c.Push(Mathf.Sign(c.Float(1))));
        r.Function("Abs", c => c.Push(Mathf.Abs(c.Float(1))));
        r.Function("Min", c => c.Push(Mathf.Min(c.Float(1), c.Float(2))));
        r.Function("Max", c => c.Push(Mathf.Max(c.Float(1), c.Float(2))));
        r.Function("Floor", c => c.Push(Mathf.Floor(c.Float(1))));
        r.Function("Ceil", c => c.Push(Mathf.Ceil(c.Float(1))));
        r.Function("Round", c => c.Push(Mathf.Round(c.Float(1))));
        r.Function("FloorToInt", c => c.Push(Mathf.FloorToInt(c.Float(1))));
        r.Function("CeilToInt", c => c.Push(Mathf.CeilToInt(c.Float(1))));
        r.Function("RoundToInt", c => c.Push(Mathf.RoundToInt(c.Float(1))));
        r.Function("Sqrt", c => c.Push(Mathf.Sqrt(c.Float(1))));
        r.Function("Sin", c => c.Push(Mathf.Sin(c.Float(1))));
        r.Function("Cos", c => c.Push(Mathf.Cos(c.Float(1))));
        r.Function("Tan", c => c.Push(Mathf.Tan(c.Float(1))));
        r.Function("Atan", c => c.Push(Mathf.Atan(c.Float(1))));
        r.Function("Atan2", c => c.Push(Mathf.Atan2(c.Float(1), c.Float(2))));
        r.Function("Asin", c => c.Push(Mathf.Asin(c.Float(1))));
        r.Function("Acos", c => c.Push(Mathf.Acos(c.Float(1))));
        r.Function("Pow", c => c.Push(Mathf.Pow(c.Float(1), c.Float(2))));
        r.Function("Log",
            new LuaOverload(c => c.Push(Mathf.Log(c.Float(1))), LuaArg.Number),
            new LuaOverload(c => c.Push(Mathf.Log(c.Float(1), c.Float(2))), LuaArg.Number, LuaArg.Number));
        r.Function("Log10", c => c.Push(Mathf.Log10(c.Float(1))));
        r.Function("Exp", c => c.Push(Mathf.Exp(c.Float(1))));
        r.EndClass();
    }

    private static void operators(lua_state L)
    {
        vector_operators(L, Vector2.Zero, V2, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k, (k, a) => k * a,
            (a, k) => a / k, a => -a, (a, b) => a == b);
        vector_operators(L, Vector3.Zero, V3, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k, (k, a) => k * a,
            (a, k) => a / k, a => -a, (a, b) => a == b);
        vector_operators(L, Vector4.Zero, V4, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k, (k, a) => k * a,
            (a, k) => a / k, a => -a, (a, b) => a == b);

        lua_operators.install(L, Quaternion.Identity, "__mul",
            new LuaOverload(c => c.Push(Q(c, 1) * Q(c, 2)), LuaArg.Of<Quaternion>(), LuaArg.Of<Quaternion>()),
            new LuaOverload(c => c.Push(Q(c, 1) * V3(c, 2)), LuaArg.Of<Quaternion>(), LuaArg.Of<Vector3>()));
        lua_operators.install(L, Quaternion.Identity, "__eq", new LuaOverload(c => c.Push(Q(c, 1) == Q(c, 2)), LuaArg.Any, LuaArg.Any));

        lua_operators.install(L, Color.Clear, "__add", new LuaOverload(c => c.Push(C(c, 1) + C(c, 2)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, Color.Clear, "__sub", new LuaOverload(c => c.Push(C(c, 1) - C(c, 2)), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, Color.Clear, "__mul",
            new LuaOverload(c => c.Push(C(c, 1) * C(c, 2)), LuaArg.Of<Color>(), LuaArg.Of<Color>()),
            new LuaOverload(c => c.Push(C(c, 1) * c.Float(2)), LuaArg.Of<Color>(), LuaArg.Number),
            new LuaOverload(c => c.Push(c.Float(1) * C(c, 2)), LuaArg.Number, LuaArg.Of<Color>()));
        lua_operators.install(L, Color.Clear, "__div", new LuaOverload(c => c.Push(C(c, 1) / c.Float(2)), LuaArg.Any, LuaArg.Any));
    }

    // Lua 5.1 hands __unm its operand twice, so negation reads argument 1 only
    private static void vector_operators<T>(lua_state L, T zero, Func<LuaCall, int, T> read, Func<T, T, T> add,
        Func<T, T, T> sub, Func<T, float, T> times, Func<float, T, T> times_left, Func<T, float, T> divide,
        Func<T, T> negate, Func<T, T, bool> equal) where T : struct
    {
        lua_operators.install(L, zero, "__add", new LuaOverload(c => c.Push(add(read(c, 1), read(c, 2))), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, zero, "__sub", new LuaOverload(c => c.Push(sub(read(c, 1), read(c, 2))), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, zero, "__mul",
            new LuaOverload(c => c.Push(times(read(c, 1), c.Float(2))), LuaArg.Of<T>(), LuaArg.Number),
            new LuaOverload(c => c.Push(times_left(c.Float(1), read(c, 2))), LuaArg.Number, LuaArg.Of<T>()));
        lua_operators.install(L, zero, "__div", new LuaOverload(c => c.Push(divide(read(c, 1), c.Float(2))), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, zero, "__unm", new LuaOverload(c => c.Push(negate(read(c, 1))), LuaArg.Any, LuaArg.Any));
        lua_operators.install(L, zero, "__eq", new LuaOverload(c => c.Push(equal(read(c, 1), read(c, 2))), LuaArg.Any, LuaArg.Any));
    }
}
