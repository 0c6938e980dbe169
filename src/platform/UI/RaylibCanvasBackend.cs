using Raylib_cs;

namespace Vur.Engine.UI;

/// <summary>
/// Draws canvas batches in the window with rlgl: a screen-space canvas in pixels over the whole screen, a
/// world-space one through its camera. Each batch is one draw call: its texture (white without one), its
/// material's program (the default textured program without one) and its clip rectangle as the scissor.
/// </summary>
internal sealed unsafe class RaylibCanvasBackend : ICanvasBackend
{
    public void Draw(Canvas canvas, CanvasBatcher batcher)
    {
        if (!Window.IsOpen || batcher.Batches.Count == 0) return;
        System.Numerics.Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        int width = Window.Width, height = Window.Height;
        bool screen = canvas.RootCanvas.IsScreenSpace;
        Camera? camera = canvas.EventCamera;
        if (screen || camera == null)
        {
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.SetMatrixProjection(GlMatrix.From(Matrix4x4.Ortho(0f, width, 0f, height, -1f, 1f)));
            Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        }
        else
        {
            Rect r = camera.PixelRect;
            Rlgl.Viewport((int)r.x, (int)r.y, (int)r.width, (int)r.height);
            Rlgl.SetMatrixProjection(GlMatrix.From(camera.ProjectionMatrix));
            Rlgl.SetMatrixModelView(GlMatrix.From(camera.WorldToCameraMatrix));
        }
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        try
        {
            ReadOnlySpan<UiVertex> vertices = batcher.Vertices;
            ReadOnlySpan<int> indices = batcher.Indices;
            IReadOnlyList<CanvasBatch> batches = batcher.Batches;
            // by index: an interface enumerator would allocate every frame
            for (int i = 0; i < batches.Count; i++) DrawBatch(batches[i], vertices, indices, screen || camera == null);
        }
        finally
        {
            Rlgl.DisableScissorTest();
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
            Rlgl.EnableBackfaceCulling();
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
        }
    }

    private static void DrawBatch(CanvasBatch batch, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices, bool flat)
    {
        if (batch.Clipped)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)MathF.Floor(batch.Clip.x), (int)MathF.Floor(batch.Clip.y),
                (int)MathF.Ceiling(batch.Clip.width), (int)MathF.Ceiling(batch.Clip.height));
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
        UseMaterial(batch.Material);
        uint texture = batch.Texture?.GpuTexture() is { } t ? t.Id : Rlgl.GetTextureIdDefault();
        // keep the whole batch inside one of rlgl's vertex buffers, so it stays one draw
        Rlgl.CheckRenderBatchLimit(batch.IndexCount);
        int end = batch.IndexStart + batch.IndexCount;
        bool quads = AllQuads(indices, batch.IndexStart, end);
        // a new primitive mode resets rlgl's texture, so the texture is set after beginning
        Rlgl.Begin((int)(quads ? DrawMode.Quads : DrawMode.Triangles));
        Rlgl.SetTexture(texture);
        if (quads)
        {
            // four corners per quad instead of six triangle corners: a third fewer calls into rlgl
            for (int i = batch.IndexStart; i < end; i += 6)
            {
                for (int k = 0; k < 4; k++) Emit(vertices[indices[i] + k], flat);
            }
        }
        else
        {
            for (int i = batch.IndexStart; i < end; i++) Emit(vertices[indices[i]], flat);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Emit(in UiVertex v, bool flat)
    {
        Rlgl.Color4ub(v.Color.r, v.Color.g, v.Color.b, v.Color.a);
        Rlgl.TexCoord2f(v.Uv.x, v.Uv.y);
        if (flat) Rlgl.Vertex2f(v.Position.x, v.Position.y);
        else Rlgl.Vertex3f(v.Position.x, v.Position.y, v.Position.z);
    }

    /// <summary>True when every six indices are the two triangles (a, a+1, a+2), (a+2, a+3, a) of one quad.</summary>
    private static bool AllQuads(ReadOnlySpan<int> indices, int start, int end)
    {
        if ((end - start) % 6 != 0) return false;
        for (int i = start; i < end; i += 6)
        {
            int a = indices[i];
            if (indices[i + 1] != a + 1 || indices[i + 2] != a + 2 || indices[i + 3] != a + 2 || indices[i + 4] != a + 3 || indices[i + 5] != a)
                return false;
        }
        return true;
    }

    private static void UseMaterial(Material? material)
    {
        if (material?.Shader.Program() is not { } program)
        {
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
            return;
        }
        Rlgl.SetShader(program.Id, program.Locs);
        foreach ((string name, Vector4 value) in material.Vectors)
        {
            int location = material.Shader.Location(name);
            if (location >= 0)
                Raylib.SetShaderValue(program, location, new System.Numerics.Vector4(value.x, value.y, value.z, value.w), ShaderUniformDataType.Vec4);
        }
        foreach ((string name, float value) in material.Floats)
        {
            int location = material.Shader.Location(name);
            if (location >= 0) Raylib.SetShaderValue(program, location, value, ShaderUniformDataType.Float);
        }
    }
}
