using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>Conversions between screen pixels and interface rectangles.</summary>
[LuaClass(Module = "Vur.Engine.UI")]
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's plane under a screen point, in the rectangle's local space. With a camera
    /// the point is where the camera ray through the screen point meets the plane; without one the screen
    /// point itself is taken as the world point (an overlay canvas). False when the ray misses the plane.
    /// </summary>
    [LuaMember]
    public static bool ScreenPointToLocalPointInRectangle([LuaNil(LuaNil.Refuse)] RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        Transform t = rect.Transform;
        Vector3 world;
        if (camera == null)
        {
            world = new Vector3(screenPoint.x, screenPoint.y, t.Position.z);
        }
        else
        {
            Ray ray = camera.ScreenPointToRay(new Vector3(screenPoint.x, screenPoint.y, 0));
            var plane = new Plane(t.Rotation * Vector3.Back, t.Position);
            if (!plane.Raycast(ray, out float enter)) return false;
            world = ray.GetPoint(enter);
        }
        Vector3 local = t.InverseTransformPoint(world);
        localPoint = new Vector2(local.x, local.y);
        return true;
    }
}
