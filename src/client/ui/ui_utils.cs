using Vur.Engine;

/// <summary>Small geometry for interface maps.</summary>
public static class ui_utils
{
    /// <summary>Even-odd crossing test of <paramref name="click"/> against the polygon; an empty polygon holds nothing.</summary>
    public static bool point_in_polygon(Vector2 click, List<Vector2> point_list)
    {
        bool inside = false;
        int n = point_list.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            Vector2 a = point_list[i], b = point_list[j];
            if (((a.y < click.y && click.y <= b.y) || (b.y < click.y && click.y <= a.y)) && (a.x <= click.x || b.x <= click.x)
                && a.x + (click.y - a.y) / (b.y - a.y) * (b.x - a.x) < click.x)
                inside = !inside;
        }
        return inside;
    }
}
