namespace Vur.Engine.Layered2D;

/// <summary>
/// One textured layer of a model: a mesh in canvas units (x right, y down) with its texture coordinates (v up, as
/// textures are stored), a pivot it turns and scales about, a parent whose pose it follows, and its bindings.
/// </summary>
public sealed class ModelLayer
{
    public required string Id { get; init; }

    /// <summary>Index of an earlier layer whose pose this one follows; -1 for none.</summary>
    public int Parent { get; init; } = -1;

    public int TextureNumber { get; init; }

    /// <summary>Lower orders are drawn first; equal orders in file order.</summary>
    public int DrawOrder { get; init; }

    public Vector2 Pivot { get; init; }

    public float Opacity { get; init; } = 1f;

    public required Vector2[] Positions { get; init; }

    public required Vector2[] Uvs { get; init; }

    /// <summary>Triangles, three vertex indices each.</summary>
    public required int[] Indices { get; init; }

    public LayerBinding[] Bindings { get; init; } = [];
}
