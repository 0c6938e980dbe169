/*
 * Maps rendering objects to Lua by handing a LuaRegistrar one small callback per member. register
 * calls one method per group, and each of them opens a class, adds its members and closes it
 * before the next class opens. Getters push a value and return the push count, while setters and
 * void methods go through run, which returns 0. Instance members take their object from argument 1
 * through c.Self, so their own arguments start at 2; static functions and the constructors named
 * New start at 1. The class holds no state: callbacks work directly on the engine objects.
 */
using Vur.Engine;
using Vur.Lua;

/// <summary>Registrations of the engine's rendering types: shaders, materials, textures, cameras, renderers and
/// meshes.</summary>
internal static class lua_bindings_rendering
{
    public static void register(LuaRegistrar r)
    {
        shader(r);
        material(r);
        property_block(r);
        textures(r);
        sprite(r);
        camera(r);
        renderers(r);
        mesh(r);
        light(r);
        particles(r);
        image_effect(r);
        graphics(r);
        render_settings(r);
    }

    /// <summary>
    /// Reads a required property or shader name. A null text throws here, before the engine is
    /// called, so the error names the argument. The index is 1 for the static Shader.Find and 2 for
    /// instance methods, where the object comes first.
    /// </summary>
    private static string name_arg(LuaCall c, int index) => c.String(index) ?? throw new ArgumentNullException("name");

    /// <summary>
    /// Adapts a void action to the callback form, which must return a result count. The 0 tells Lua
    /// that nothing was pushed; an exception from the body passes through, so the count is then not
    /// returned.
    /// </summary>
    private static int run(Action body)
    {
        body();
        return 0;
    }

    private static void shader(LuaRegistrar r)
    {
        r.BeginClass<Shader>();
        r.Variable("name", c => c.Push(c.Self<Shader>().Name), null);
        // Find is static, so the name is argument 1, and the result is pushed as it comes from
        // Shader.Find.
        r.Function("Find", c => c.Push(Shader.Find(name_arg(c, 1))));
        r.EndClass();
    }

    /// <summary>
    /// Fetches the material a member was called on. It is evaluated anew inside each callback, so
    /// no material is held between calls.
    /// </summary>
    private static Material M(LuaCall c) => c.Self<Material>();

    private static void material(LuaRegistrar r)
    {
        r.BeginClass<Material>(typeof(EngineObject));
        // The two constructors both take one argument, so only its declared type, Shader or
        // Material, can tell them apart. The second builds a new material from an existing one.
        // The null checks still matter, because each names the missing argument in its exception.
        r.Function("New",
            new LuaOverload(c => c.Push(new Material(c.Object<Shader>(1) ?? throw new ArgumentNullException("shader"))), LuaArg.Of<Shader>()),
            new LuaOverload(c => c.Push(new Material(c.Object<Material>(1) ?? throw new ArgumentNullException("source"))), LuaArg.Of<Material>()));
        // A material must have a shader, so null throws before the assignment and the old shader
        // stays in place. The mainTexture setter below has no such check and hands a null texture
        // on to the engine.
        r.Variable("shader", c => c.Push(M(c).Shader), c => run(() => M(c).Shader = c.Object<Shader>(2) ?? throw new ArgumentNullException("shader")));
        r.Variable("color", c => c.Push(M(c).Color), c => run(() => M(c).Color = c.Value<Color>(2)));
        r.Variable("mainTexture", c => c.Push(M(c).MainTexture), c => run(() => M(c).MainTexture = c.Object<Texture>(2)));
        // These accessors all follow one layout: material at 1, property name at 2, value at 3.
        // Keep it when adding another, since a script's colon call puts the object first.
        r.Function("SetFloat", c => run(() => M(c).SetFloat(name_arg(c, 2), c.Float(3))));
        r.Function("GetFloat", c => c.Push(M(c).GetFloat(name_arg(c, 2))));
        r.Function("SetVector", c => run(() => M(c).SetVector(name_arg(c, 2), c.Value<Vector4>(3))));
        r.Function("GetVector", c => c.Push(M(c).GetVector(name_arg(c, 2))));
        r.Function("SetColor", c => run(() => M(c).SetColor(name_arg(c, 2), c.Value<Color>(3))));
        r.Function("GetColor", c => c.Push(M(c).GetColor(name_arg(c, 2))));
        // The name is checked but the texture is not, so a null texture reaches SetTexture as it
        // is.
        r.Function("SetTexture", c => run(() => M(c).SetTexture(name_arg(c, 2), c.Object<Texture>(3))));
        r.Function("GetTexture", c => c.Push(M(c).GetTexture(name_arg(c, 2))));
        r.Function("HasProperty", c => c.Push(M(c).HasProperty(name_arg(c, 2))));
        r.EndClass();
    }

    private static void textures(LuaRegistrar r)
    {
        r.BeginClass<Texture>(typeof(EngineObject));
        r.Variable("width", c => c.Push(c.Self<Texture>().Width), null);
        r.Variable("height", c => c.Push(c.Self<Texture>().Height), null);
        // Enum settings arrive as argument 2 and are converted by c.Enum before the assignment.
        r.Variable("filterMode", c => c.Push(c.Self<Texture>().FilterMode), c => run(() => c.Self<Texture>().FilterMode = c.Enum<FilterMode>(2)));
        r.Variable("wrapMode", c => c.Push(c.Self<Texture>().WrapMode), c => run(() => c.Self<Texture>().WrapMode = c.Enum<TextureWrapMode>(2)));
        r.EndClass();

        r.BeginClass<Texture2D>(typeof(Texture));
        // Width and height are arguments 1 and 2 because New is called without an object; in
        // GetPixel below, the coordinates are at 2 and 3.
        r.Function("New", c => c.Push(new Texture2D(c.Int(1), c.Int(2))));
        r.Function("GetPixel", c => c.Push(c.Self<Texture2D>().GetPixel(c.Int(2), c.Int(3))));
        r.Function("SetPixel", c => run(() => c.Self<Texture2D>().SetPixel(c.Int(2), c.Int(3), c.Value<Color>(4))));
        r.Function("Apply", c => run(() => c.Self<Texture2D>().Apply()));
        // Takes the encoded image as bytes and pushes LoadImage's own result, so a script can look
        // at the outcome. Null data throws instead of reaching the engine.
        r.Function("LoadImage", c => c.Push(c.Self<Texture2D>().LoadImage(c.Bytes(2) ?? throw new ArgumentNullException("data"))));
        r.EndClass();

        r.BeginClass<RenderTexture>(typeof(Texture));
        // The overloads differ in argument count: two numbers give the constructor without a
        // format, three add one. The format is declared as a Number because c.Enum reads it from a
        // numeric argument.
        r.Function("New",
            new LuaOverload(c => c.Push(new RenderTexture(c.Int(1), c.Int(2))), LuaArg.Number, LuaArg.Number),
            new LuaOverload(c => c.Push(new RenderTexture(c.Int(1), c.Int(2), c.Enum<RenderTextureFormat>(3))),
                LuaArg.Number, LuaArg.Number, LuaArg.Number));
        r.Variable("format", c => c.Push(c.Self<RenderTexture>().Format), null);
        // Unlike New, this is one callback with an optional fourth argument. Both a missing
        // argument and an explicit nil select Default, so GetTemporary(256, 256, 24) and
        // GetTemporary(256, 256, 24, nil) ask for the same texture.
        r.Function("GetTemporary", c => c.Push(RenderTexture.GetTemporary(c.Int(1), c.Int(2), c.Int(3),
            c.TypeOf(4) is LuaType.None or LuaType.Nil ? RenderTextureFormat.Default : c.Enum<RenderTextureFormat>(4))));
        // Static, so the texture to release is argument 1; it pairs with GetTemporary, and a null
        // is handed on unchecked.
        r.Function("ReleaseTemporary", c => run(() => RenderTexture.ReleaseTemporary(c.Object<RenderTexture>(1))));
        r.EndClass();
    }

    /// <summary>
    /// Fetches the camera for the instance members below. The static variables main and allCameras
    /// do not use it, since they are read without an object.
    /// </summary>
    private static Camera Cam(LuaCall c) => c.Self<Camera>();

    private static void camera(LuaRegistrar r)
    {
        r.BeginClass<Camera>(typeof(Behaviour));
        r.StaticVariable("main", c => c.Push(Camera.Main), null);
        // ToArray gives the script an array of its own, so later changes to the engine's
        // collection do not show up in it.
        r.StaticVariable("allCameras", c => c.Push(Camera.AllCameras.ToArray()), null);
        r.Variable("orthographic", c => c.Push(Cam(c).Orthographic), c => run(() => Cam(c).Orthographic = c.Bool(2)));
        r.Variable("fieldOfView", c => c.Push(Cam(c).FieldOfView), c => run(() => Cam(c).FieldOfView = c.Float(2)));
        r.Variable("orthographicSize", c => c.Push(Cam(c).OrthographicSize), c => run(() => Cam(c).OrthographicSize = c.Float(2)));
        r.Variable("nearClipPlane", c => c.Push(Cam(c).NearClipPlane), c => run(() => Cam(c).NearClipPlane = c.Float(2)));
        r.Variable("farClipPlane", c => c.Push(Cam(c).FarClipPlane), c => run(() => Cam(c).FarClipPlane = c.Float(2)));
        r.Variable("depth", c => c.Push(Cam(c).Depth), c => run(() => Cam(c).Depth = c.Float(2)));
        r.Variable("cullingMask", c => c.Push(Cam(c).CullingMask), c => run(() => Cam(c).CullingMask = c.Int(2)));
        r.Variable("clearFlags", c => c.Push(Cam(c).ClearFlags), c => run(() => Cam(c).ClearFlags = c.Enum<CameraClearFlags>(2)));
        r.Variable("backgroundColor", c => c.Push(Cam(c).BackgroundColor), c => run(() => Cam(c).BackgroundColor = c.Value<Color>(2)));
        r.Variable("rect", c => c.Push(Cam(c).Rect), c => run(() => Cam(c).Rect = c.Value<Rect>(2)));
        // Null is passed on to the setter here, unlike a material's shader, which must not be
        // null.
        r.Variable("targetTexture", c => c.Push(Cam(c).TargetTexture), c => run(() => Cam(c).TargetTexture = c.Object<RenderTexture>(2)));
        // A null setter registers the member as read-only; these values are only read from the
        // camera.
        r.Variable("pixelRect", c => c.Push(Cam(c).PixelRect), null);
        r.Variable("pixelWidth", c => c.Push(Cam(c).PixelWidth), null);
        r.Variable("pixelHeight", c => c.Push(Cam(c).PixelHeight), null);
        r.Variable("aspect", c => c.Push(Cam(c).Aspect), null);
        r.Variable("depthTextureMode", c => c.Push(Cam(c).DepthTextureMode),
            c => run(() => Cam(c).DepthTextureMode = c.Enum<DepthTextureMode>(2)));
        r.Variable("depthTexture", c => c.Push(Cam(c).DepthTexture), null);
        r.Variable("renderingPath", c => c.Push(Cam(c).RenderingPath), c => run(() => Cam(c).RenderingPath = c.Enum<RenderingPath>(2)));
        r.Variable("actualRenderingPath", c => c.Push(Cam(c).ActualRenderingPath), null);
        // The conversion methods share one shape: a Vector3 at argument 2 goes in and the
        // converted point is pushed. The last two push a ray instead.
        r.Function("WorldToViewportPoint", c => c.Push(Cam(c).WorldToViewportPoint(c.Value<Vector3>(2))));
        r.Function("WorldToScreenPoint", c => c.Push(Cam(c).WorldToScreenPoint(c.Value<Vector3>(2))));
        r.Function("ViewportToWorldPoint", c => c.Push(Cam(c).ViewportToWorldPoint(c.Value<Vector3>(2))));
        r.Function("ScreenToWorldPoint", c => c.Push(Cam(c).ScreenToWorldPoint(c.Value<Vector3>(2))));
        r.Function("ScreenToViewportPoint", c => c.Push(Cam(c).ScreenToViewportPoint(c.Value<Vector3>(2))));
        r.Function("ViewportToScreenPoint", c => c.Push(Cam(c).ViewportToScreenPoint(c.Value<Vector3>(2))));
        r.Function("ViewportPointToRay", c => c.Push(Cam(c).ViewportPointToRay(c.Value<Vector3>(2))));
        r.Function("ScreenPointToRay", c => c.Push(Cam(c).ScreenPointToRay(c.Value<Vector3>(2))));
        r.EndClass();
    }

    private static void renderers(LuaRegistrar r)
    {
        r.BeginClass<Renderer>(typeof(Behaviour));
        r.Variable("sharedMaterial", c => c.Push(c.Self<Renderer>().SharedMaterial), c => run(() => c.Self<Renderer>().SharedMaterial = c.Object<Material>(2)));
        r.Function("HasPropertyBlock", c => c.Push(c.Self<Renderer>().HasPropertyBlock()));
        // SetPropertyBlock lets a null block through to the renderer, while GetPropertyBlock below
        // needs a real one to write into.
        r.Function("SetPropertyBlock", c => run(() => c.Self<Renderer>().SetPropertyBlock(c.Object<MaterialPropertyBlock>(2))));
        // The script supplies the block to be filled, and nothing is pushed. It should therefore
        // create one with MaterialPropertyBlock.New and read it after the call.
        r.Function("GetPropertyBlock", c => run(() => c.Self<Renderer>().GetPropertyBlock(
            c.Object<MaterialPropertyBlock>(2) ?? throw new ArgumentNullException("destination"))));
        r.Function("IsVisibleTo", c => c.Push(c.Self<Renderer>().IsVisibleTo(c.Object<Camera>(2) ?? throw new ArgumentNullException("camera"))));
        r.Variable("lightmapIndex", c => c.Push(c.Self<Renderer>().LightmapIndex), c => run(() => c.Self<Renderer>().LightmapIndex = c.Int(2)));
        r.Variable("lightmapScaleOffset", c => c.Push(c.Self<Renderer>().LightmapScaleOffset),
            c => run(() => c.Self<Renderer>().LightmapScaleOffset = c.Value<Vector4>(2)));
        r.EndClass();
        // Has no members of its own, but registering it with Renderer as its base gives the type a
        // class entry that is tied to the renderer members above. The same holds for
        // ParticleSystemRenderer below.
        r.BeginClass<MeshRenderer>(typeof(Renderer));
        r.EndClass();
        r.BeginClass<SkinnedMeshRenderer>(typeof(Renderer));
        r.Variable("sharedMesh", c => c.Push(c.Self<SkinnedMeshRenderer>().SharedMesh),
            c => run(() => c.Self<SkinnedMeshRenderer>().SharedMesh = c.Object<Mesh>(2)));
        r.Variable("localBounds", c => c.Push(c.Self<SkinnedMeshRenderer>().LocalBounds),
            c => run(() => c.Self<SkinnedMeshRenderer>().LocalBounds = c.Value<Bounds>(2)));
        r.EndClass();
        r.BeginClass<ParticleSystemRenderer>(typeof(Renderer));
        r.EndClass();
        // The base is Component here, not Renderer or Behaviour, so none of the renderer members
        // registered above belong to it.
        r.BeginClass<MeshFilter>(typeof(Component));
        r.Variable("sharedMesh", c => c.Push(c.Self<MeshFilter>().SharedMesh), c => run(() => c.Self<MeshFilter>().SharedMesh = c.Object<Mesh>(2)));
        r.EndClass();
    }

    private static Mesh Me(LuaCall c) => c.Self<Mesh>();

    /// <summary>
    /// Reads the new value of a mesh array setter, which is argument 2. T is the whole array type,
    /// such as Vector3[], and null throws before the mesh property is touched; to empty a mesh, a
    /// script calls Clear instead.
    /// </summary>
    private static T array<T>(LuaCall c) where T : class => c.Object<T>(2) ?? throw new ArgumentNullException("value");

    private static void mesh(LuaRegistrar r)
    {
        r.BeginClass<Mesh>(typeof(EngineObject));
        r.Function("New", c => c.Push(new Mesh()));
        // Registered as a constant, so scripts get the limit without needing a mesh.
        r.Constant("MaxVertices", Mesh.MaxVertices);
        r.Variable("vertexCount", c => c.Push(Me(c).VertexCount), null);
        r.Variable("bounds", c => c.Push(Me(c).Bounds), c => run(() => Me(c).Bounds = c.Value<Bounds>(2)));
        // Each array property is read and assigned as a whole. The element type given to array
        // must match the property: Vector3 for vertices and normals, Vector2 for both uv sets,
        // Color for colors, int for triangles.
        r.Variable("vertices", c => c.Push(Me(c).Vertices), c => run(() => Me(c).Vertices = array<Vector3[]>(c)));
        r.Variable("normals", c => c.Push(Me(c).Normals), c => run(() => Me(c).Normals = array<Vector3[]>(c)));
        r.Variable("uv", c => c.Push(Me(c).Uv), c => run(() => Me(c).Uv = array<Vector2[]>(c)));
        r.Variable("uv2", c => c.Push(Me(c).Uv2), c => run(() => Me(c).Uv2 = array<Vector2[]>(c)));
        r.Variable("colors", c => c.Push(Me(c).Colors), c => run(() => Me(c).Colors = array<Color[]>(c)));
        r.Variable("triangles", c => c.Push(Me(c).Triangles), c => run(() => Me(c).Triangles = array<int[]>(c)));
        r.Function("MarkDynamic", c => run(() => Me(c).MarkDynamic()));
        r.Function("Clear", c => run(() => Me(c).Clear()));
        r.Function("RecalculateBounds", c => run(() => Me(c).RecalculateBounds()));
        r.Function("RecalculateNormals", c => run(() => Me(c).RecalculateNormals()));
        r.EndClass();
    }

    private static MaterialPropertyBlock P(LuaCall c) => c.Self<MaterialPropertyBlock>();

    private static void property_block(LuaRegistrar r)
    {
        // Registered without a base type, unlike Material, though its accessors keep the same
        // argument layout: block at 1, name at 2, value at 3.
        r.BeginClass<MaterialPropertyBlock>();
        r.Function("New", c => c.Push(new MaterialPropertyBlock()));
        r.Variable("isEmpty", c => c.Push(P(c).IsEmpty), null);
        r.Function("SetFloat", c => run(() => P(c).SetFloat(name_arg(c, 2), c.Float(3))));
        r.Function("GetFloat", c => c.Push(P(c).GetFloat(name_arg(c, 2))));
        r.Function("SetVector", c => run(() => P(c).SetVector(name_arg(c, 2), c.Value<Vector4>(3))));
        r.Function("GetVector", c => c.Push(P(c).GetVector(name_arg(c, 2))));
        r.Function("SetColor", c => run(() => P(c).SetColor(name_arg(c, 2), c.Value<Color>(3))));
        r.Function("GetColor", c => c.Push(P(c).GetColor(name_arg(c, 2))));
        r.Function("SetTexture", c => run(() => P(c).SetTexture(name_arg(c, 2), c.Object<Texture>(3))));
        r.Function("GetTexture", c => c.Push(P(c).GetTexture(name_arg(c, 2))));
        r.Function("HasProperty", c => c.Push(P(c).HasProperty(name_arg(c, 2))));
        r.Function("Clear", c => run(() => P(c).Clear()));
        r.EndClass();
    }

    private static void sprite(LuaRegistrar r)
    {
        r.BeginClass<Sprite>(typeof(EngineObject));
        // The texture is required and its null check runs before the rectangle at argument 2 is
        // read. There are no setters below, so a script that wants another region creates a new
        // sprite.
        r.Function("New", c => c.Push(new Sprite(c.Object<Texture2D>(1) ?? throw new ArgumentNullException("texture"), c.Value<Rect>(2))));
        r.Variable("texture", c => c.Push(c.Self<Sprite>().Texture), null);
        r.Variable("rect", c => c.Push(c.Self<Sprite>().Rect), null);
        r.Variable("uv", c => c.Push(c.Self<Sprite>().Uv), null);
        r.EndClass();
    }

    private static Light Li(LuaCall c) => c.Self<Light>();

    private static void light(LuaRegistrar r)
    {
        r.BeginClass<Light>(typeof(Behaviour));
        r.Variable("type", c => c.Push(Li(c).Type), c => run(() => Li(c).Type = c.Enum<LightType>(2)));
        r.Variable("color", c => c.Push(Li(c).Color), c => run(() => Li(c).Color = c.Value<Color>(2)));
        r.Variable("intensity", c => c.Push(Li(c).Intensity), c => run(() => Li(c).Intensity = c.Float(2)));
        r.Variable("shadows", c => c.Push(Li(c).Shadows), c => run(() => Li(c).Shadows = c.Enum<LightShadows>(2)));
        r.EndClass();
    }

    private static ParticleSystem Ps(LuaCall c) => c.Self<ParticleSystem>();

    private static void particles(LuaRegistrar r)
    {
        r.BeginClass<ParticleSystem>(typeof(Component));
        r.Variable("startColor", c => c.Push(Ps(c).StartColor), c => run(() => Ps(c).StartColor = c.Value<Color>(2)));
        r.Variable("startSize", c => c.Push(Ps(c).StartSize), c => run(() => Ps(c).StartSize = c.Float(2)));
        r.Variable("particleCount", c => c.Push(Ps(c).ParticleCount), null);
        // The number of particles to emit is argument 2, after the system itself.
        r.Function("Emit", c => run(() => Ps(c).Emit(c.Int(2))));
        r.Function("Clear", c => run(() => Ps(c).Clear()));
        r.Function("Play", c => run(() => Ps(c).Play()));
        r.Function("Stop", c => run(() => Ps(c).Stop()));
        r.Variable("isPlaying", c => c.Push(Ps(c).IsPlaying), null);
        r.Variable("isStopped", c => c.Push(Ps(c).IsStopped), null);
        // Flattens the nested Emission.Enabled into one variable, so scripts do not need a class
        // for the emission object.
        r.Variable("emissionEnabled", c => c.Push(Ps(c).Emission.Enabled), c => run(() => Ps(c).Emission.Enabled = c.Bool(2)));
        r.EndClass();
    }

    private static void image_effect(LuaRegistrar r)
    {
        r.BeginClass<ImageEffect>(typeof(Behaviour));
        r.Variable("kind", c => c.Push(c.Self<ImageEffect>().Kind), c => run(() => c.Self<ImageEffect>().Kind = c.Enum<ImageEffectKind>(2)));
        // The material may be null; the value goes to the effect without a check.
        r.Variable("material", c => c.Push(c.Self<ImageEffect>().Material), c => run(() => c.Self<ImageEffect>().Material = c.Object<Material>(2)));
        r.EndClass();
    }

    private static void render_settings(LuaRegistrar r)
    {
        r.BeginClass(typeof(RenderSettings), "RenderSettings", null);
        // A static variable has no object in front, so the setter finds the new value at argument
        // 1, not 2 as in the instance setters.
        r.StaticVariable("ambientLight", c => c.Push(RenderSettings.AmbientLight), c => run(() => RenderSettings.AmbientLight = c.Value<Color>(1)));
        r.EndClass();
    }

    private static void graphics(LuaRegistrar r)
    {
        r.BeginClass(typeof(Graphics), "Graphics", null);
        // The three forms are told apart by argument count and types. Blit(src, dst) passes a null
        // material and pass 0, a third argument adds the material, and a fourth, numeric one
        // selects the pass.
        r.Function("Blit",
            new LuaOverload(c => blit(c, null), LuaArg.Of<Texture>(), LuaArg.Of<RenderTexture>()),
            new LuaOverload(c => blit(c, c.Object<Material>(3)), LuaArg.Of<Texture>(), LuaArg.Of<RenderTexture>(), LuaArg.Of<Material>()),
            new LuaOverload(c => blit(c, c.Object<Material>(3), c.Int(4)), LuaArg.Of<Texture>(), LuaArg.Of<RenderTexture>(),
                LuaArg.Of<Material>(), LuaArg.Number));
        r.EndClass();
    }

    /// <summary>
    /// Shared end of all Blit overloads. Only the source is required: the destination and the
    /// material are handed on even when null. The pass defaults to 0, and c.Int(4) is read by the
    /// four-argument overload alone, so shorter calls do not touch a missing argument.
    /// </summary>
    private static int blit(LuaCall c, Material? material, int pass = 0)
    {
        Graphics.Blit(c.Object<Texture>(1) ?? throw new ArgumentNullException("source"), c.Object<RenderTexture>(2), material, pass);
        return 0;
    }
}
