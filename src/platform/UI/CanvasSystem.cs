namespace Vur.Engine.UI;

/// <summary>
/// Runs the interface every frame: before the behaviours' Update the canvases are scaled and laid out and the
/// pointer events are delivered; after the cameras each canvas is laid out again (for what Update changed),
/// batched and drawn, lowest sorting order first.
/// </summary>
public static class CanvasSystem
{
    private static readonly List<Canvas> Units = new(16);
    private static readonly CanvasBatcher Batcher = new();
    private static readonly Vector3[] Corners = new Vector3[4];
    private static readonly DrawVisitor Drawing = new();
    private static readonly LayoutVisitor Layouts = new();
    private static readonly ICanvasBackend WindowBackend = new RaylibCanvasBackend();

    /// <summary>What draws the batches instead of the window (tests record them); null for the window.</summary>
    public static ICanvasBackend? Backend { get; set; }

    /// <summary>Draw calls of the last frame's canvases.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>Layout and pointer events; the engine loop calls it before Update.</summary>
    public static void Update()
    {
        // a failure here is logged and the frame goes on, as for any behaviour's callback
        try
        {
            LayoutAll();
            InterfaceEvents.Process();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    /// <summary>Draws every canvas; the renderer calls it after the cameras.</summary>
    public static void Render()
    {
        DrawCalls = 0;
        ICanvasBackend? backend = Backend ?? (Window.IsOpen ? WindowBackend : null);
        if (backend is null) return;
        Canvas.DrawUnits(Units);
        foreach (Canvas unit in Units)
        {
            if (OffScreen(unit)) continue;
            try
            {
                Build(unit, Batcher);
                backend.Draw(unit, Batcher);
                DrawCalls += Batcher.Batches.Count;
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    /// <summary>
    /// Draws the screen-space canvases presented by <paramref name="camera"/> into what its render has bound, for a
    /// camera drawing into a texture; on the screen they are drawn after the cameras by <see cref="Render"/>.
    /// </summary>
    internal static void RenderFor(Camera camera)
    {
        ICanvasBackend? backend = Backend ?? (Window.IsOpen ? WindowBackend : null);
        if (backend is null) return;
        Canvas.DrawUnits(Units);
        foreach (Canvas unit in Units)
        {
            Canvas root = unit.RootCanvas;
            if (root.RenderMode != RenderMode.ScreenSpaceCamera || !ReferenceEquals(root.WorldCamera, camera) || OffScreen(unit)) continue;
            try
            {
                Build(unit, Batcher);
                backend.Draw(unit, Batcher);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    /// <summary>A screen-space canvas moved wholly off the screen (a parked screen) is not drawn.</summary>
    private static bool OffScreen(Canvas unit)
    {
        if (!unit.IsRootCanvas || !unit.IsScreenSpace || unit.GetComponent<RectTransform>() is not { } rect) return false;
        Rect box = CanvasSpace.ScreenBox(unit, rect, Corners);
        return !box.Overlaps(unit.PixelRect);
    }

    /// <summary>Scales every canvas and runs its layout groups.</summary>
    public static void LayoutAll()
    {
        Canvas.DrawUnits(Units);
        foreach (Canvas unit in Units) Layout(unit);
    }

    /// <summary>Lays out one canvas and fills <paramref name="batcher"/> with its batches.</summary>
    public static void Build(Canvas unit, CanvasBatcher batcher)
    {
        Layout(unit);
        batcher.Clear();
        Drawing.Begin(unit, batcher);
        CanvasWalker.Walk(unit, Drawing);
        batcher.Finish();
    }

    private static void Layout(Canvas unit)
    {
        if (unit.IsRootCanvas && unit.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler) scaler.Apply();
        CanvasWalker.Walk(unit, Layouts);
    }

    private sealed class LayoutVisitor : ICanvasVisitor
    {
        public void Visit(Behaviour drawable, in CanvasWalker.State state)
        {
        }

        public void Layout(LayoutGroup group) => group.Arrange();
    }

    private sealed class DrawVisitor : ICanvasVisitor
    {
        private CanvasBatcher _batcher = null!;
        private Matrix4x4 _toTarget;

        public void Begin(Canvas unit, CanvasBatcher batcher)
        {
            _batcher = batcher;
            _toTarget = CanvasSpace.WorldToTarget(unit);
        }

        public void Visit(Behaviour drawable, in CanvasWalker.State state)
        {
            if (state.Alpha <= 0f || state.Clipped && (state.Clip.width <= 0f || state.Clip.height <= 0f)) return;
            Matrix4x4 m = _toTarget * drawable.Transform.LocalToWorldMatrix;
            if (drawable is Graphic g)
            {
                Color tint = g.Tint;
                tint.a *= state.Alpha;
                _batcher.Add(g.GetMesh(), m, tint, g.MainTexture, g.Material, state.Clipped, state.Clip);
            }
            else if (drawable is CanvasRenderer r && r.HasMesh)
            {
                Color tint = r.Color;
                tint.a *= state.Alpha;
                _batcher.Add(r.Mesh, m, tint, r.Texture, r.Material, state.Clipped, state.Clip);
            }
        }

        public void Layout(LayoutGroup group)
        {
        }
    }
}
