using Vur.Engine;
using Vur.Lua;

/// <summary>
/// The camera's view projected onto a horizontal ground plane: the four vertical planes through the edges of the
/// ground footprint, normals outward. Map culling tests points and boxes against it instead of the camera frustum.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed class proj_frustum
{
    private static readonly Vector3 up = new(0f, 1f, 0f);

    [LuaMember]
    public float basic_plane;
    public Plane p_test;
    public Plane p_left;
    public Plane p_right;
    public Plane p_near;
    public Plane p_far;
    [LuaMember]
    public Vector3 position;

    [LuaMember]
    public static proj_frustum create(Camera? camera)
    {
        var frustum = new proj_frustum();
        frustum.update(camera);
        return frustum;
    }

    /// <summary>The footprint of the box [min.x, max.x] × [min.z, max.z].</summary>
    [LuaMember]
    public static proj_frustum create(Vector3 min, Vector3 max) => new()
    {
        p_left = new Plane(new Vector3(-1f, 0f, 0f), new Vector3(min.x, 0f, 0f)),
        p_right = new Plane(new Vector3(1f, 0f, 0f), new Vector3(max.x, 0f, 0f)),
        p_near = new Plane(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, max.z)),
        p_far = new Plane(new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, min.z)),
        p_test = new Plane(up, 0f),
    };

    /// <summary>
    /// Rebuilds the planes from the rays through the viewport corners where they meet the ground plane. A ray that
    /// points above the horizon meets it behind the camera; that point is used as it is. A camera whose position is
    /// not finite leaves the frustum as it was.
    /// </summary>
    [LuaMember]
    public void update(Camera? camera)
    {
        if (camera == null) return;
        Vector3 eye = camera.Transform.Position;
        if (!finite(eye))
        {
            EngineLog.Warning($"proj_frustum: camera position {eye} is not finite; the footprint stays");
            return;
        }
        p_test = new Plane(up, new Vector3(0f, basic_plane, 0f));
        Vector3 tl = ground_point(camera, 0f, 1f);
        Vector3 tr = ground_point(camera, 1f, 1f);
        Vector3 br = ground_point(camera, 1f, 0f);
        Vector3 bl = ground_point(camera, 0f, 0f);
        p_left = new Plane(Vector3.Cross(tl - bl, up), tl);
        p_right = new Plane(Vector3.Cross(br - tr, up), tr);
        p_near = new Plane(Vector3.Cross(tr - tl, up), tr);
        p_far = new Plane(Vector3.Cross(bl - br, up), bl);
        position = eye;
    }

    /// <summary>Inside the footprint (on a plane counts as inside). A point that is not finite is never inside.</summary>
    [LuaMember]
    public bool visible(Vector3 v)
    {
        if (!finite(v))
        {
            EngineLog.Warning($"proj_frustum: the point {v} is not finite");
            return false;
        }
        return !p_left.GetSide(v) && !p_right.GetSide(v) && !p_near.GetSide(v) && !p_far.GetSide(v);
    }

    [LuaMember]
    public bool point_visible(Vector3 v) => visible(v);

    /// <summary>Conservative: false only when every point lies outside one plane. An empty polygon is not visible.</summary>
    public bool visible(Vector3[] poly) =>
        !positive_side(p_left, poly) && !positive_side(p_right, poly) && !positive_side(p_near, poly) &&
        !positive_side(p_far, poly);

    /// <summary>Every point outside the plane (true for none); a point that is not finite counts as outside.</summary>
    public static bool positive_side(Plane plane, Vector3[] poly)
    {
        foreach (Vector3 v in poly)
            if (finite(v) && !plane.GetSide(v)) return false;
        return true;
    }

    private Vector3 ground_point(Camera camera, float x, float y)
    {
        Ray ray = camera.ViewportPointToRay(new Vector3(x, y, 0f));
        p_test.Raycast(ray, out float enter);
        return ray.GetPoint(enter);
    }

    private static bool finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
