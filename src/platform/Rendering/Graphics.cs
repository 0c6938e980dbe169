using Raylib_cs;
using Vur.Lua;

namespace Vur.Engine;

/// <summary>Full-target drawing outside the cameras' renderer lists.</summary>
[LuaClass(Module = "Vur.Engine")]
public static class Graphics
{
    private static Mesh? _quad;
    private static Material? _copy;

    /// <summary>Where a blit to the screen lands while a camera's last post-image hook runs; null is the whole screen.</summary>
    internal static Rect? CurrentViewport { get; set; }

    /// <summary>
    /// Draws <paramref name="source"/> over all of <paramref name="destination"/> (null: the screen) through
    /// <paramref name="material"/>, whose "_MainTex" is set to the source; a plain copy without one.
    /// </summary>
    [LuaMember]
    public static void Blit([LuaNil(LuaNil.Refuse)] Texture source, RenderTexture? destination, Material? material = null)
    {
        if (!Window.IsOpen) return;
        material ??= _copy ??= new Material(Shader.Find(BuiltinShaders.UnlitTexture)!);
        material.MainTexture = source;
        System.Numerics.Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        RenderPipeline.BindTarget(destination);
        RenderPipeline.SetViewport(destination != null
            ? new Rect(0, 0, destination.Width, destination.Height)
            : CurrentViewport ?? new Rect(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        MeshDraw.Draw(Quad(), material, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>Two triangles covering clip space, uv (0, 0) at the bottom-left.</summary>
    private static Mesh Quad()
    {
        if (_quad != null) return _quad;
        _quad = new Mesh
        {
            Name = "blit quad",
            Vertices = [new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 0f), new(1f, -1f, 0f)],
        };
        _quad.Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        _quad.Triangles = [0, 1, 2, 0, 2, 3];
        return _quad;
    }
}
