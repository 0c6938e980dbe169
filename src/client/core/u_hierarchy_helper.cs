/*
 * Wraps engine calls on scene objects in static methods that keep no state of their own, many of
 * them exposed to Lua. Overloads narrow down to a few workers: the layer setters end in the one
 * taking a GameObject and a number, and the single-object destroys end in destroy_selvik_object,
 * which defers to the end of the frame, while destroy_child_gameobject acts immediately. The
 * renderer setters each build a new property block, so the last call on a renderer wins as a
 * whole. The searches return null when nothing matches, except find_components, which returns an
 * array.
 */
using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The scene-graph vocabulary of the game: creation, destruction, resets, searches, layers and per-renderer
/// property overrides. Every destroy ignores a null argument.
/// </summary>
[LuaClass]
public static class u_hierarchy_helper
{
    [LuaMember]
    public static GameObject create_immortal_gameobject()
    {
        var obj = new GameObject();
        EngineObject.DontDestroyOnLoad(obj);
        return obj;
    }

    /// <summary>
    /// Without a parent the new object stays unparented and keeps its default layer.
    /// </summary>
    [LuaMember]
    public static GameObject create_child_in_same_layer(GameObject? parent, [LuaNil(LuaNil.Empty)] string name)
    {
        var obj = new GameObject(name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent.Transform, true);
            obj.Layer = parent.Layer;
        }
        return obj;
    }

    [LuaMember]
    public static void set_object_name([LuaNil(LuaNil.BadArgument)] EngineObject obj, [LuaNil(LuaNil.Empty)] string name) => obj.Name = name;

    /// <summary>
    /// Position and rotation are set in world space, but scale only locally, so a scaled parent
    /// still affects the object's final size.
    /// </summary>
    [LuaMember]
    public static void make_zero_in_world([LuaNil(LuaNil.BadArgument)] GameObject obj)
    {
        Transform t = obj.Transform;
        t.LocalScale = Vector3.One;
        t.Rotation = Quaternion.Identity;
        t.Position = Vector3.Zero;
    }

    [LuaMember]
    public static void make_zero_in_local([LuaNil(LuaNil.BadArgument)] GameObject obj)
    {
        Transform t = obj.Transform;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = Vector3.Zero;
    }

    /// <summary>Puts <paramref name="dst"/> in <paramref name="src"/>'s place and destroys src at the end of the frame.</summary>
    [LuaMember]
    public static void replace_object([LuaNil(LuaNil.BadArgument)] GameObject src, [LuaNil(LuaNil.Refuse)] GameObject dst)
    {
        // The local values are read up front and written only after dst has its new parent,
        // because they are relative to that parent and reparenting may alter dst's own.
        Transform s = src.Transform;
        Vector3 position = s.LocalPosition;
        Quaternion rotation = s.LocalRotation;
        Vector3 scale = s.LocalScale;
        if (s.Parent != null) dst.Transform.SetParent(s.Parent, true);
        dst.Transform.LocalScale = scale;
        dst.Transform.LocalRotation = rotation;
        dst.Transform.LocalPosition = position;
        // Only dst itself takes the layer; its children keep theirs.
        dst.Layer = src.Layer;
        destroy_gameobject(src);
    }

    /// <summary>
    /// A path that matches nothing gives null instead of an exception, through the null-conditional
    /// access.
    /// </summary>
    [LuaMember]
    public static GameObject? find_child_object([LuaNil(LuaNil.BadArgument)] GameObject obj, [LuaNil(LuaNil.Empty)] string path) => obj.Transform.Find(path)?.GameObject;

    /// <summary>A component by type name on <paramref name="p"/> or below it; null when no type has that name.</summary>
    [LuaMember]
    public static Component? find_first_child_component([LuaNil(LuaNil.BadArgument)] Transform p, [LuaNil(LuaNil.Empty)] string type_name)
    {
        Type? type = ComponentTypes.Find(type_name);
        if (type == null) return null;
        // The object's own component is tried first, so it wins over one deeper in the subtree.
        return p.GetComponent(type) ?? p.GameObject.GetComponentInChildren(type);
    }

    /// <summary>
    /// Null both when no object carries the tag and when the tagged object has no Camera.
    /// </summary>
    [LuaMember]
    public static Camera? find_main_camera() => GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();

    /// <summary>
    /// The null check here is what lets destroy_gameobject and destroy_component pass their
    /// argument straight on.
    /// </summary>
    [LuaMember]
    public static void destroy_selvik_object(EngineObject? obj)
    {
        if (obj != null) EngineObject.Destroy(obj);
    }

    [LuaMember]
    public static void destroy_gameobject(GameObject? obj) => destroy_selvik_object(obj);

    [LuaMember]
    public static void destroy_component(Component? component) => destroy_selvik_object(component);

    /// <summary>Destroys every direct child at once; the list is taken first because each destroy changes it.</summary>
    [LuaMember]
    public static void destroy_child_gameobject(GameObject? root)
    {
        if (root == null) return;
        Transform t = root.Transform;
        // With children A, B and C, destroying A during a live walk would move B to index 0, and
        // index 1 would then land on C, skipping B.
        var children = new GameObject[t.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = t.GetChild(i).GameObject;
        foreach (GameObject child in children) EngineObject.DestroyImmediate(child);
    }

    /// <summary>Frees what a loaded texture or mesh holds on the GPU; the object itself stays.</summary>
    public static void unload_asset(EngineObject asset) => Resources.UnloadAsset(asset);

    /// <summary>Editor operation; nothing in the game.</summary>
    [LuaMember]
    public static void clear_activity_scene() { }

    /// <summary>Editor operation; nothing in the game.</summary>
    [LuaMember]
    public static void save_current_scene() { }

    /// <summary>Sets the layer depth first: the object, then each child with its whole subtree.</summary>
    [LuaMember]
    public static void set_layer_recursively([LuaNil(LuaNil.BadArgument)] GameObject obj, int layer)
    {
        obj.Layer = layer;
        Transform t = obj.Transform;
        // Recursion goes as deep as the hierarchy and overwrites layers that children had set for
        // themselves.
        for (int i = 0; i < t.ChildCount; i++) set_layer_recursively(t.GetChild(i).GameObject, layer);
    }

    /// <summary>
    /// The name is looked up once here, and the number is then used for the whole subtree.
    /// </summary>
    [LuaMember]
    public static void set_layer_recursively([LuaNil(LuaNil.BadArgument)] GameObject obj, string layer_name) => set_layer_recursively(obj, to_layer(layer_name));

    [LuaMember]
    public static void set_layer_recursively([LuaNil(LuaNil.BadArgument)] Component c, int layer) => set_layer_recursively(c.GameObject, layer);

    [LuaMember]
    public static void set_layer_recursively([LuaNil(LuaNil.BadArgument)] Component c, string layer_name) => set_layer_recursively(c.GameObject, layer_name);

    [LuaMember]
    public static int to_layer([LuaNil(LuaNil.Empty)] string layer) => Layers.NameToLayer(layer);

    /// <summary>
    /// The &amp; 31 keeps the shift within 0 to 31: layer 8 gives 256, and a lookup result of -1
    /// gives bit 31, not an empty mask.
    /// </summary>
    [LuaMember]
    public static int to_layer_mask([LuaNil(LuaNil.Empty)] string layer) => 1 << (to_layer(layer) & 31);

    /// <summary>
    /// Bits are joined with OR, so a repeated name changes nothing and an empty array gives 0;
    /// layers 8 and 9 give 256 + 512 = 768.
    /// </summary>
    public static int combine_layer_mask(string[] layers)
    {
        int mask = 0;
        foreach (string layer in layers) mask |= to_layer_mask(layer);
        return mask;
    }

    /// <summary>Shows <paramref name="sprite"/>'s texture with "_UVScale" = (min u, min v, u span, v span) of its coordinates.</summary>
    public static void set_meshrender_sprite(MeshRenderer? mesh_renderer, Sprite sprite)
    {
        if (mesh_renderer == null) return;
        // The bounds start reversed, so the first coordinate replaces all four.
        float min_u = float.MaxValue, min_v = float.MaxValue, max_u = float.MinValue, max_v = float.MinValue;
        foreach (Vector2 uv in sprite.Uv)
        {
            min_u = Math.Min(min_u, uv.x);
            min_v = Math.Min(min_v, uv.y);
            max_u = Math.Max(max_u, uv.x);
            max_v = Math.Max(max_v, uv.y);
        }
        var block = new MaterialPropertyBlock();
        block.SetTexture(Material.MainTextureProperty, sprite.Texture);
        // Coordinates running from (0.25, 0.5) to (0.5, 0.75) give (0.25, 0.5, 0.25, 0.25): the
        // lower corner, then the spans rather than the upper corner.
        block.SetVector("_UVScale", new Vector4(min_u, min_v, max_u - min_u, max_v - min_v));
        mesh_renderer.SetPropertyBlock(block);
    }

    /// <summary>
    /// The new block carries no "_UVScale", so calling this after set_meshrender_sprite also drops
    /// the sprite's region, not just its texture.
    /// </summary>
    public static void set_meshrender_texture(MeshRenderer? mesh_renderer, Texture? texture)
    {
        if (mesh_renderer == null) return;
        var block = new MaterialPropertyBlock();
        block.SetTexture(Material.MainTextureProperty, texture);
        mesh_renderer.SetPropertyBlock(block);
    }

    public static void set_mesh_texture_and_uv(Transform? t, Texture? texture, Vector4 uv)
    {
        // A null transform and a missing MeshRenderer both become a null renderer, so one check
        // covers both.
        MeshRenderer? renderer = t == null ? null : t.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var block = new MaterialPropertyBlock();
        block.SetTexture(Material.MainTextureProperty, texture);
        // This property is not the "_UVScale" used for sprites; the vector is passed through as
        // given, so the caller must supply it in the layout the material's shader expects.
        block.SetVector("_UVScaleOffset", uv);
        renderer.SetPropertyBlock(block);
    }

    /// <summary>
    /// Setting two different keys in turn leaves only the second, since set_color replaces the
    /// block each time; a missing transform or renderer is ignored there.
    /// </summary>
    public static void set_meshrenderer_color(Transform? t, string key, Color c) =>
        set_color(t == null ? null : t.GetComponent<MeshRenderer>(), key, c);

    /// <summary>
    /// Works like set_meshrenderer_color, but looks for the particle system's renderer, so a
    /// MeshRenderer on the same object is left alone.
    /// </summary>
    public static void set_particle_color(Transform? t, string key, Color c) =>
        set_color(t == null ? null : t.GetComponent<ParticleSystemRenderer>(), key, c);

    /// <summary>A fresh block holding only the colour <paramref name="key"/>, replacing the renderer's block.</summary>
    private static void set_color(Renderer? renderer, string key, Color c)
    {
        if (renderer == null) return;
        var block = new MaterialPropertyBlock();
        block.SetColor(key, c);
        renderer.SetPropertyBlock(block);
    }

    /// <summary>The first T on an ancestor of <paramref name="obj"/>, obj itself not searched.</summary>
    public static T? find_component_in_root<T>(GameObject obj) where T : class
    {
        // Climbs one parent at a time, so the nearest ancestor wins, and stops after the root,
        // whose Parent is null.
        for (Transform? t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Looks at the direct parent only, without climbing further; an object with no parent gives
    /// null.
    /// </summary>
    public static T? find_component_int_parent<T>(GameObject obj) where T : class
    {
        Transform? parent = obj.Transform.Parent;
        return parent == null ? null : parent.GameObject.GetComponent<T>();
    }

    public static T? find_component_in_scene<T>() where T : class
    {
        // Roots are searched one after another, so with several matches the order of the roots
        // decides which is returned.
        foreach (GameObject root in SceneManager.GetAllRootGameObjects())
        {
            T? found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// The ?? runs the subtree search only when p itself has no T.
    /// </summary>
    public static T? find_first_child_component<T>(Transform p) where T : class =>
        p.GetComponent<T>() ?? p.GetComponentInChildren<T>();

    /// <summary>
    /// Limits the search to the roots of the given scene, checking each root's own component before
    /// its subtree.
    /// </summary>
    public static T? find_first_child_component_in_scene<T>(Scene scene) where T : class
    {
        foreach (GameObject root in scene.GetRootGameObjects())
        {
            T? found = find_first_child_component<T>(root.Transform);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Collects the matches across the subtree instead of stopping at the first, as
    /// find_first_child_component does.
    /// </summary>
    public static T[] find_components<T>(Transform p) where T : class => p.GetComponentsInChildren<T>();
}
