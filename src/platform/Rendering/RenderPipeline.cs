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
        FrameProfile.BeginFrame();
        // a blit outside the cameras leaves its target bound; the frame starts on the screen
        BindTarget(null);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (Camera camera in Camera.InDrawingOrder()) RenderCameraGuarded(camera);
        Graphics.EndFrame();
        long profiled = FrameProfile.Begin();
        UI.CanvasSystem.Render();
        MoviePlayer.DrawOverlay();
        Rlgl.DrawRenderBatchActive();
        FrameProfile.End(profiled, "interface", 0);
        FrameProfile.EndFrame();
        Screenshot.WritePending();
        Raylib.EndDrawing();
        RenderStatistics.EndFrame();
        DynamicBatching.EndFrame();
        TemporaryRenderTextures.Trim();
    }

    /// <summary>Where drawing goes inside the camera being drawn (or the screen outside a camera).</summary>
    internal readonly record struct Context(RenderTexture? Target, Rect Viewport);

    private static Context? _current;

    internal static Context Current =>
        _current ?? new Context(null, new Rect(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));

    /// <summary>A camera drawn on demand, also from inside another camera's hooks: the outer render is put back after.</summary>
    internal static void RenderOnce(Camera camera)
    {
        if (!Window.IsOpen) return;
        Context? outer = _current;
        RenderCameraGuarded(camera);
        if (outer is { } o) Restore(o);
    }

    private static void RenderCameraGuarded(Camera camera)
    {
        System.Numerics.Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Context? outer = _current;
        string outerName = FrameProfile.CameraName;
        try
        {
            FrameProfile.CameraName = camera.Name;
            RenderCamera(camera);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        finally
        {
            FrameProfile.CameraName = outerName;
            _current = outer;
            Restore2D(projection, modelView);
        }
        try
        {
            camera.RaiseAnyPostRender();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
        // a listener's blit leaves its target bound: outside the cameras the screen is bound again, inside one
        // the render that asked for this one puts its own back
        if (outer == null) Restore2D(projection, modelView);
    }

    private static void RenderCamera(Camera camera)
    {
        camera.RaisePreCull();
        RenderImageHandler[] imageHooks = camera.RenderImageHooks;
        bool depth = (camera.DepthTextureMode & DepthTextureMode.Depth) != 0;
        RenderTexture? intermediate = imageHooks.Length > 0 || depth
            ? TemporaryTargets.Get(camera.PixelWidth, camera.PixelHeight, 0, depth)
            : null;
        camera.DepthTexture = intermediate?.Depth;
        RenderTexture? target = intermediate ?? camera.TargetTexture;
        Rect rect = intermediate != null
            ? new Rect(0, 0, intermediate.Width, intermediate.Height)
            : camera.PixelRect;
        _current = new Context(target, rect);
        BindTarget(target);
        SetViewport(rect);
        Clear(camera);
        camera.RaisePreRender();
        DrawRenderers(camera);
        if (camera.TargetTexture != null) UI.CanvasSystem.RenderFor(camera);
        if (intermediate != null && imageHooks.Length == 0)
        {
            // drawn offscreen for the depth alone: the picture reaches the target before the post-render hooks see it
            RunImageHooks(camera, intermediate, [Copy]);
            intermediate = null;
            target = camera.TargetTexture;
            _current = new Context(target, camera.PixelRect);
            Restore(_current.Value);
        }
        camera.RaisePostRender();
        DrawRenderObjects(camera);
        Rlgl.DisableScissorTest();
        if (intermediate == null) target?.Rendered();
        else RunImageHooks(camera, intermediate, imageHooks);
        RunCommandBuffers(camera, CameraEvent.AfterEverything);
    }

    /// <summary>The self-drawing objects, under the camera's view again: a post-render hook may have changed it.</summary>
    private static void DrawRenderObjects(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlMatrix.From(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(GlMatrix.From(camera.WorldToCameraMatrix));
        camera.RaiseRenderObject();
        Rlgl.DrawRenderBatchActive();
    }

    private static void RunCommandBuffers(Camera camera, CameraEvent evt)
    {
        foreach (CommandBuffer buffer in camera.GetCommandBuffers(evt)) buffer.Execute();
    }

    /// <summary>Binds <paramref name="target"/> over its whole size; null binds the current camera's target and viewport.</summary>
    internal static void BindTargetFull(RenderTexture? target)
    {
        if (target == null)
        {
            Restore(Current);
            return;
        }
        BindTarget(target);
        SetViewport(new Rect(0, 0, target.Width, target.Height));
    }

    /// <summary>Binds a context's target and viewport again.</summary>
    internal static void Restore(Context context)
    {
        BindTarget(context.Target);
        SetViewport(context.Viewport);
    }

    /// <summary>Clears what is bound now: colour to <paramref name="color"/> and/or depth.</summary>
    internal static void ClearBound(bool depth, bool color, Color background)
    {
        Rlgl.DrawRenderBatchActive();
        if (!depth && !color) return;
        Rlgl.ClearColor(ToByte(background.r), ToByte(background.g), ToByte(background.b), ToByte(background.a));
        if (!color) Rlgl.ColorMask(false, false, false, false);
        if (depth) Rlgl.ClearScreenBuffers();
        else
        {
            // colour only: keep the depth by masking it out of the clear
            Rlgl.DisableDepthMask();
            Rlgl.ClearScreenBuffers();
            Rlgl.EnableDepthMask();
        }
        Rlgl.ColorMask(true, true, true, true);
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
        RunCommandBuffers(camera, CameraEvent.BeforeForwardOpaque);
        MeshDraw.Replacement = camera.ReplacementShader != null ? (camera.ReplacementShader, camera.ReplacementTag) : null;
        try
        {
            Renderer[] renderers = InQueueOrder(camera);
            for (int i = 0; i < renderers.Length; i++)
            {
                // one drawn before may have turned it off
                if (!renderers[i].IsActiveAndEnabled) continue;
                try
                {
                    int run = DynamicBatching.RunLength(renderers, i);
                    if (run == 1) renderers[i].Draw(camera);
                    else DynamicBatching.Draw(renderers, i, run);
                    i += run - 1;
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
            Graphics.DrawQueued(camera);
        }
        finally
        {
            MeshDraw.Replacement = null;
        }
        if (camera.ReplacementShader == null) Projector.DrawAll(camera);
        RunCommandBuffers(camera, CameraEvent.AfterForwardOpaque);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    private static readonly List<Renderer> Drawn = [];

    // queue above, enabling order below: one number per renderer, so ordering sorts plain numbers
    private static long[] _orderKeys = [];

    /// <summary>
    /// The renderers <paramref name="camera"/> culls in and sees, by their material's queue, in enabling order within
    /// a queue; taken before any is drawn, so a renderer enabled by another's drawing waits for the next frame.
    /// </summary>
    private static Renderer[] InQueueOrder(Camera camera)
    {
        Matrix4x4 worldToClip = camera.ProjectionMatrix * camera.WorldToCameraMatrix;
        Drawn.Clear();
        bool queued = false;
        foreach (Renderer renderer in Renderer.All)
        {
            if (!renderer.IsActiveAndEnabled || !renderer.IsVisibleTo(camera) || renderer.OutsideView(worldToClip)) continue;
            int queue = renderer.SharedMaterial?.RenderQueue ?? Material.GeometryQueue;
            queued |= queue != Material.GeometryQueue;
            if (_orderKeys.Length == Drawn.Count) Array.Resize(ref _orderKeys, Math.Max(256, Drawn.Count * 2));
            _orderKeys[Drawn.Count] = (long)queue << 32 | (uint)Drawn.Count;
            Drawn.Add(renderer);
        }
        Renderer[] renderers = Drawn.ToArray();
        Drawn.Clear();
        if (queued) Array.Sort(_orderKeys, renderers, 0, renderers.Length);
        return renderers;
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
