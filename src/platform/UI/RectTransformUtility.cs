using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>Conversions between screen pixels and interface rectangles.</summary>
[LuaClass(Module = "Vur.Engine.UI")]
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's plane under a screen point, in the rectangle's local space. Under a
    /// screen-space canvas the canvas's own placement on the screen is used; otherwise the point is where the
    /// camera ray through the screen point meets the plane, and without a camera the screen point itself is taken
    /// as the world point. False when the ray misses the plane.
    /// </summary>
    [LuaMember]
    public static bool ScreenPointToLocalPointInRectangle([LuaNil(LuaNil.Refuse)] RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        Canvas? canvas = rect.GetComponentInParent<Canvas>();
        if (canvas is not null && canvas.RootCanvas.IsScreenSpace)
            return CanvasSpace.ScreenToLocal(canvas, rect, screenPoint, out localPoint);
        Ray ray = camera == null
            ? new Ray(new Vector3(screenPoint.x, screenPoint.y, -1f), Vector3.Forward)
            : camera.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0));
        return CanvasSpace.RayToLocal(rect, ray, out localPoint);
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out Vector2 local) && rect.Rect.Contains(local);

    /// <summary>The screen pixel of a world point of an interface rectangle's canvas.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world, Canvas? canvas = null)
    {
        if (canvas is not null) return CanvasSpace.WorldToScreen(canvas, world);
        return camera == null ? (Vector2)world : camera.WorldToScreenPoint(world);
    }
}
