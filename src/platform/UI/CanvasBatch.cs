namespace Vur.Engine.UI;

/// <summary>One draw: a run of triangles sharing texture, material and clip rectangle.</summary>
public readonly record struct CanvasBatch(Texture? Texture, Material? Material, bool Clipped, Rect Clip, int IndexStart, int IndexCount);
