using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// Draws one frame: every enabled camera in depth order into the screen or its target texture, then the interface canvases, then the full
/// screen movie, then pending screenshots. Each camera: clear, pre-render hooks, the renderers on its layers,
/// post-render hooks, post-image hooks. A camera with post-image hooks or a depth texture draws offscreen first.
/// </summary>
public static class RenderPipeline
{
    /// <summary>Draws the frame and presents it; does nothing without a window.</summary>
    public static void RenderFrame()
    {
        if (!Window.IsOpen) return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (Camera camera in Camera.InDrawingOrder()) RenderCameraGuarded(camera);
        Graphics.EndFrame();
        UI.CanvasSystem.Render();
        MoviePlayer.DrawOverlay();
        Rlgl.DrawRenderBatchActive();
        Screenshot.WritePending();
        Raylib.EndDrawing();
        RenderStatistics.EndFrame();
        TemporaryRenderTextures.Trim();
    }

    private static void RenderCameraGuarded(Camera camera)
    {
        System.Numerics.Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        try
        {
            RenderCamera(camera);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        finally
        {
            Restore2D(projection, modelView);
        }
    }

    private static void RenderCamera(Camera camera)
    {
        RenderImageHandler[] imageHooks = camera.RenderImageHooks;
        bool depth = (camera.DepthTextureMode & DepthTextureMode.Depth) != 0;
        RenderTexture? intermediate = imageHooks.Length > 0 || depth
            ? TemporaryTargets.Get(camera.PixelWidth, camera.PixelHeight, 0, depth)
            : null;
        camera.DepthTexture = intermediate?.Depth;
        BindTarget(intermediate ?? camera.TargetTexture);
        Rect rect = intermediate != null
            ? new Rect(0, 0, intermediate.Width, intermediate.Height)
            : camera.PixelRect;
        SetViewport(rect);
        Clear(camera);
        camera.RaisePreRender();
        DrawRenderers(camera);
        camera.RaisePostRender();
        Rlgl.DisableScissorTest();
        if (intermediate == null) camera.TargetTexture?.Rendered();
        if (intermediate != null) RunImageHooks(camera, intermediate, imageHooks.Length > 0 ? imageHooks : [Copy]);
    }

    /// <summary>Chains the hooks through temporary textures; the last one writes the camera's own target.</summary>
    private static void RunImageHooks(Camera camera, RenderTexture source, RenderImageHandler[] hooks)
    {
        for (int i = 0; i < hooks.Length; i++)
        {
            bool last = i == hooks.Length - 1;
            RenderTexture? destination = last ? camera.TargetTexture : TemporaryTargets.Get(source.Width, source.Height, i + 1);
            Graphics.CurrentViewport = last ? camera.PixelRect : null;
            hooks[i](source, destination);
            Graphics.CurrentViewport = null;
            if (destination != null) source = destination;
        }
        camera.TargetTexture?.Rendered();
        BindTarget(null);
    }

    /// <summary>Moves the picture of a camera drawn offscreen for its depth texture alone to its own target.</summary>
    private static void Copy(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination);

    private static void DrawRenderers(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlMatrix.From(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(GlMatrix.From(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // clockwise triangles face the camera, the opposite of GL's default
        Rlgl.SetCullFace(0);
        foreach (Renderer renderer in Renderer.All.ToArray())
        {
            if (!renderer.IsActiveAndEnabled || !renderer.IsVisibleTo(camera)) continue;
            try
            {
                renderer.Draw(camera);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        Graphics.DrawQueued(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    private static void Clear(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Color c = camera.BackgroundColor;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Rlgl.ClearColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>Binds <paramref name="target"/> (null is the screen).</summary>
    internal static void BindTarget(RenderTexture? target)
    {
        Rlgl.DrawRenderBatchActive();
        if (target?.Target() is { } framebuffer) Rlgl.EnableFramebuffer(framebuffer.Id);
        else Rlgl.DisableFramebuffer();
    }

    /// <summary>Viewport and scissor to <paramref name="rect"/> in pixels, origin bottom-left.</summary>
    internal static void SetViewport(Rect rect)
    {
        int x = (int)rect.x, y = (int)rect.y, w = (int)rect.width, h = (int)rect.height;
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    private static void Restore2D(System.Numerics.Matrix4x4 projection, System.Numerics.Matrix4x4 modelView)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
