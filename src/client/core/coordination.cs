using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// Conversions between screen points (y from the top edge), camera rays, world positions, planes and interface
/// rectangles; the world box of an object's meshes; ray casts by layer name.
/// </summary>
[LuaClass]
public static class coordination
{
    /// <summary>What a plane projection answers when the ray misses: finite, so it passes the legality check.</summary>
    private static readonly Vector3 miss = new(float.MinValue, float.MinValue, float.MinValue);

    [LuaMember]
    public static bool legal_vector3_check(Vector3 v) =>
        !float.IsInfinity(v.x) && !float.IsInfinity(v.y) && !float.IsInfinity(v.z);

    [LuaMember]
    public static Ray screen_point_to_ray(Vector3 pt, [LuaNil(LuaNil.Refuse)] Camera camera)
    {
        Vector3 viewport = camera.ScreenToViewportPoint(pt);
        viewport.y = 1f - viewport.y;
        return camera.ViewportPointToRay(viewport);
    }

    [LuaMember]
    public static Vector3 project_to_plane(Vector3 pt, Vector3 pn, float pd, [LuaNil(LuaNil.Refuse)] Camera camera) =>
        hit(screen_point_to_ray(pt, camera), new Plane(normalize(pn), pd));

    [LuaMember]
    public static Vector3 project_to_plane(Vector3 pt, Vector3 pn, Vector3 pq, [LuaNil(LuaNil.Refuse)] Camera camera) =>
        hit(screen_point_to_ray(pt, camera), new Plane(pn, pq));

    [LuaMember]
    public static Vector3 raycast_point(Ray ray, Vector3 pn, Vector3 pq) => hit(ray, new Plane(pn, pq));

    /// <summary>Where the line through the two points meets the plane, also behind the start; the start when parallel.</summary>
    [LuaMember]
    public static Vector3 raycast_point(Vector3 ray_start, Vector3 ray_end, Vector3 pn, Vector3 pq)
    {
        Vector3 direction = normalize(ray_end - ray_start);
        Vector3 n = normalize(pn);
        float denominator = Vector3.Dot(n, direction);
        if (denominator == 0) return ray_start;
        float t = Vector3.Dot(n, pq - ray_start) / denominator;
        return ray_start + direction * t;
    }

    [LuaMember]
    public static Vector3 lookat_position_at_plane(Vector3 pn, float pd, [LuaNil(LuaNil.Refuse)] Camera camera)
    {
        Transform t = camera.Transform;
        return hit(new Ray(t.Position, t.Forward), new Plane(normalize(pn), pd));
    }

    public static Vector2 world_position_to_ui_anchor_point(Camera? proj_camera, RectTransform? ui_rect, Vector3 p)
    {
        if (ui_rect == null) return Vector2.Zero;
        Canvas? canvas = ui_rect.GameObject.GetComponent<Canvas>()
            ?? u_hierarchy_helper.find_component_in_root<Canvas>(ui_rect.GameObject);
        return canvas == null ? Vector2.Zero : world_position_to_ui_anchor_point_in_canvas(proj_camera, ui_rect, canvas, p);
    }

    public static Vector2 world_position_to_ui_anchor_point_in_canvas(Camera? proj_camera, RectTransform ui_rect, Canvas? cns, Vector3 p)
    {
        Vector2 local = Vector2.Zero;
        if (proj_camera == null || cns == null) return local;
        Vector3 screen = proj_camera.WorldToScreenPoint(p);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ui_rect, new Vector2(screen.x, screen.y), interface_camera(), out local);
        return local;
    }

    /// <summary>
    /// The point on the border of the visible interface, in reference units from its centre, towards a world
    /// position as seen from the camera; (0, 0) when there is none.
    /// </summary>
    public static Vector2 interset_to_screen_by_world_position(Camera proj_camera, RectTransform? ui_rect, Canvas cvs, Vector3 pos,
        float border_horz, float border_vert)
    {
        Vector3 v = proj_camera.WorldToCameraMatrix.MultiplyPoint(pos);
        Vector3 side = normalize(new Vector3(v.x, v.y, 0)) * 10000f;
        var t = new Vector2(side.x, side.y);
        CanvasScaler? scaler = cvs.GameObject.GetComponent<CanvasScaler>();
        if (scaler == null) return Vector2.Zero;
        float g = scaler.ReferenceResolution.x * 0.5f, h = scaler.ReferenceResolution.y * 0.5f;
        var outer_min = new Vector2(border_horz - g, border_vert - h);
        var outer_max = new Vector2(g - border_horz, h - border_vert);
        var inner_min = new Vector2(outer_min.x + 1, outer_min.y + 1);
        var inner_max = new Vector2(outer_max.x - 1, outer_max.y - 1);
        if (!geometry.intersect_seg2box(Vector2.Zero, t, outer_min, outer_max, out Vector2 f_intersection, out Vector2 t_intersection))
            return Vector2.Zero;
        if (!geometry.box_contain_point(f_intersection, inner_min, inner_max)) return f_intersection;
        if (!geometry.box_contain_point(t_intersection, inner_min, inner_max)) return t_intersection;
        return Vector2.Zero;
    }

    /// <summary>The world box around every mesh under the object, from all eight corners of each local box.</summary>
    [LuaMember]
    public static Bounds calculate_gameobject_aabb([LuaNil(LuaNil.BadArgument)] GameObject obj)
    {
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = new Vector3(float.MinValue, float.MinValue, float.MinValue);
        foreach (MeshFilter filter in u_hierarchy_helper.find_components<MeshFilter>(obj.Transform))
            encapsulate(filter.SharedMesh!.Bounds, filter.Transform.LocalToWorldMatrix, ref min, ref max);
        foreach (SkinnedMeshRenderer skin in u_hierarchy_helper.find_components<SkinnedMeshRenderer>(obj.Transform))
            encapsulate(skin.LocalBounds, skin.Transform.LocalToWorldMatrix, ref min, ref max);
        // halves first, so the inverted empty box keeps its corners instead of overflowing
        return new Bounds { center = min * 0.5f + max * 0.5f, extents = max * 0.5f - min * 0.5f };
    }

    [LuaMember]
    public static GameObject? raycast_object(Ray ray, [LuaNil(LuaNil.Empty)] string layer)
    {
        if (!Physics.Raycast(ray, out RaycastHit hit, float.MaxValue, u_hierarchy_helper.to_layer_mask(layer))) return null;
        return hit.Transform?.GameObject;
    }

    /// <summary>No picking without physics is done.</summary>
    public static GameObject? pick_object_unphiciscal(Vector3 pt, Camera camera, bool select_root) => null;

    /// <summary>No picking without physics is done.</summary>
    public static GameObject? pick_object_unphiciscal(Vector3 pt, Camera camera, GameObject[] ignore_objs, bool select_root) => null;

    /// <summary>No picking without physics is done.</summary>
    public static GameObject? rectangle_pick_object_unphiciscal(Rect rt, Camera camera, bool select_root) => null;

    private static Vector3 hit(Ray ray, Plane plane) =>
        plane.Raycast(ray, out float enter) && enter > 0 ? ray.GetPoint(enter) : miss;

    /// <summary>Unit vector, or zero for a vector of length 0.00001 or less.</summary>
    private static Vector3 normalize(Vector3 v)
    {
        float length = v.Magnitude;
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    private static void encapsulate(Bounds local, Matrix4x4 to_world, ref Vector3 min, ref Vector3 max)
    {
        Vector3 lo = local.min, hi = local.max;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? lo.x : hi.x, (corner & 2) == 0 ? lo.y : hi.y, (corner & 4) == 0 ? lo.z : hi.z);
            Vector3 w = to_world.MultiplyPoint(p);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    /// <summary>The camera that draws the interface: the one on the scene object "2d_camera".</summary>
    private static Camera? interface_camera() => GameObject.Find("2d_camera")?.GetComponent<Camera>();
}
