/*
 * Keeps a rectangle as a corner plus a size and derives edges, corner and centre from those four
 * floats, so no second copy has to be kept in step. Edge setters move one edge and change the
 * size, while position and center setters shift the whole rectangle. Sizes are stored as given: a
 * negative one puts the max edge below the min edge, and Contains then returns false.
 */
using System.Globalization;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>Axis-aligned 2D rectangle given by its minimum corner and size.</summary>
[LuaClass(Module = "Vur.Engine", Members = ["New()"])]
public struct Rect : IEquatable<Rect>
{
    [LuaMember]
    public float x, y, width, height;

    [LuaMember]
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    [LuaMember]
    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }

    [LuaMember("zero")]
    public static Rect Zero => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Edges are not reordered: x from 1 to 4 gives width 3, from 4 to 1 gives -3.
    /// </summary>
    [LuaMember]
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>
    /// The setter keeps the right edge fixed. It must read xMax before writing x, because xMax is
    /// computed from x: with x 2 and width 5, setting 4 leaves xMax 7 and width 3.
    /// </summary>
    [LuaMember]
    public float xMin { readonly get => x; set { float oldMax = xMax; x = value; width = oldMax - x; } }
    [LuaMember]
    public float yMin { readonly get => y; set { float oldMax = yMax; y = value; height = oldMax - y; } }
    [LuaMember]
    public float xMax { readonly get => x + width; set => width = value - x; }
    [LuaMember]
    public float yMax { readonly get => y + height; set => height = value - y; }

    [LuaMember]
    public Vector2 position { readonly get => new(x, y); set { x = value.x; y = value.y; } }
    [LuaMember]
    public Vector2 size { readonly get => new(width, height); set { width = value.x; height = value.y; } }
    [LuaMember]
    public Vector2 center
    {
        readonly get => new(x + width / 2f, y + height / 2f);
        // Uses the current size, so when both change, assign size first.
        set { x = value.x - width / 2f; y = value.y - height / 2f; }
    }

    /// <summary>Inside means min edges included, max edges excluded, so neighbouring cells never both claim a point.</summary>
    [LuaMember]
    public readonly bool Contains(Vector2 point) =>
        point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    /// <summary>
    /// The conversion drops z, so only x and y are tested.
    /// </summary>
    [LuaMember]
    public readonly bool Contains(Vector3 point) => Contains((Vector2)point);

    /// <summary>True when the interiors overlap; rectangles that only touch do not.</summary>
    [LuaMember]
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>
    /// Exact comparison with no tolerance, unlike Vector2's ==; float.Equals also makes NaN equal
    /// to NaN.
    /// </summary>
    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", x, y, width, height);
}
