namespace Vur.Engine.UI;

/// <summary>One interface element under a screen point, with what orders it among the others.</summary>
public readonly record struct RaycastResult(
    GameObject GameObject,
    Graphic Graphic,
    Canvas Canvas,
    int SortingOrder,
    int UnitOrder,
    int Depth,
    Vector2 ScreenPosition,
    Camera? EventCamera)
{
    public bool IsValid => GameObject is not null;

    /// <summary>Topmost first: higher sorting order, then the later drawn canvas, then the later drawn element.</summary>
    public static int TopmostFirst(RaycastResult a, RaycastResult b)
    {
        int c = b.SortingOrder.CompareTo(a.SortingOrder);
        if (c != 0) return c;
        c = b.UnitOrder.CompareTo(a.UnitOrder);
        return c != 0 ? c : b.Depth.CompareTo(a.Depth);
    }
}
