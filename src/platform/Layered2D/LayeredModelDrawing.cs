using Raylib_cs;

namespace Vur.Engine.Layered2D;

/// <summary>
/// Draws a posed model with rlgl under the view and projection in force: one textured triangle run per layer, in
/// draw order, blended by the layer's opacity, without depth test or face culling (layers overlap by order only).
/// </summary>
internal static class LayeredModelDrawing
{
    public static void Draw(LayeredModel model)
    {
        if (!Window.IsOpen) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Matrix4x4 matrix = model.Matrix;
        try
        {
            foreach (int i in model.DrawOrder) DrawLayer(model, i, matrix);
        }
        finally
        {
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void DrawLayer(LayeredModel model, int i, in Matrix4x4 matrix)
    {
        float opacity = model.PlacedOpacity(i);
        if (opacity <= 0f) return;
        ModelLayer layer = model.Layers[i];
        ReadOnlySpan<Vector2> placed = model.PlacedVertices(i);
        Vector2[] uvs = layer.Uvs;
        int[] indices = layer.Indices;
        uint texture = MeshDraw.GpuOrWhite(model.GetTexture(layer.TextureNumber)).Id;
        // each triangle goes as a quad whose last corner repeats its third: rlgl's quad path keeps the corners
        // of a run in order across its buffer and texture switches
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        // a new primitive mode resets rlgl's texture, so the texture is set after beginning
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4f(1f, 1f, 1f, opacity);
        for (int k = 0; k < indices.Length; k += 3)
        {
            Emit(placed, uvs, indices[k], matrix);
            Emit(placed, uvs, indices[k + 1], matrix);
            Emit(placed, uvs, indices[k + 2], matrix);
            Emit(placed, uvs, indices[k + 2], matrix);
        }
        Rlgl.End();
    }

    private static void Emit(ReadOnlySpan<Vector2> placed, Vector2[] uvs, int index, in Matrix4x4 matrix)
    {
        Vector2 p = placed[index];
        Vector3 world = matrix.MultiplyPoint3x4(new Vector3(p.x, p.y, 0f));
        Rlgl.TexCoord2f(uvs[index].x, uvs[index].y);
        Rlgl.Vertex3f(world.x, world.y, world.z);
    }
}
