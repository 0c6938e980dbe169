namespace Vur.Engine.UI;

/// <summary>Conversions between the world space of a canvas's objects and screen pixels.</summary>
internal static class CanvasSpace
{
    /// <summary>
    /// World to the space the canvas's meshes are drawn in: screen pixels for a screen-space canvas, the world
    /// itself for a world-space one (drawn through its camera).
    /// </summary>
    public static Matrix4x4 WorldToTarget(Canvas canvas) =>
        canvas.RootCanvas.IsScreenSpace ? canvas.WorldToScreen : Matrix4x4.Identity;

    public static Vector2 WorldToScreen(Canvas canvas, Vector3 world)
    {
        if (canvas.RootCanvas.IsScreenSpace) return canvas.WorldToScreen.MultiplyPoint3x4(world);
        Camera? camera = canvas.EventCamera;
        return camera == null ? (Vector2)world : camera.WorldToScreenPoint(world);
    }

    /// <summary>The world ray under a screen point for objects of this canvas; false when there is no camera to see it.</summary>
    public static bool ScreenRay(Canvas canvas, Vector2 screen, out Ray ray)
    {
        if (canvas.RootCanvas.IsScreenSpace)
        {
            Matrix4x4 back = canvas.WorldToScreen.Inverse;
            Vector3 near = back.MultiplyPoint3x4(new Vector3(screen.x, screen.y, -1f));
            Vector3 far = back.MultiplyPoint3x4(new Vector3(screen.x, screen.y, 1f));
            ray = new Ray(near, far - near);
            return true;
        }
        Camera? camera = canvas.EventCamera;
        ray = camera == null ? default : camera.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));
        return camera != null;
    }

    /// <summary>The screen box of a rectangle of the canvas.</summary>
    public static Rect ScreenBox(Canvas canvas, RectTransform rect, Vector3[] corners)
    {
        rect.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue, float.MaxValue), max = new(float.MinValue, float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = WorldToScreen(canvas, corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMaxRect(min.x, min.y, max.x, max.y);
    }

    /// <summary>The point of the rectangle's plane under a screen point, in the rectangle's local space.</summary>
    public static bool ScreenToLocal(Canvas canvas, RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        if (!ScreenRay(canvas, screen, out Ray ray)) return false;
        return RayToLocal(rect, ray, out local);
    }

    public static bool RayToLocal(RectTransform rect, Ray ray, out Vector2 local)
    {
        local = Vector2.Zero;
        Transform t = rect.Transform;
        var plane = new Plane(t.Rotation * Vector3.Back, t.Position);
        float denominator = Vector3.Dot(plane.normal, ray.direction);
        if (MathF.Abs(denominator) < 1e-8f) return false;
        float enter = -(Vector3.Dot(plane.normal, ray.origin) + plane.distance) / denominator;
        Vector3 p = t.InverseTransformPoint(ray.origin + ray.direction * enter);
        local = new Vector2(p.x, p.y);
        return true;
    }
}
