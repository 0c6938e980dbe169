using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// Finds the graphics of its canvas under a screen point: graphics that catch rays, are not faded to nothing,
/// lie inside their masks, and are not under a canvas group that lets rays through. A disabled raycaster makes
/// its canvas transparent to the pointer.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public sealed partial class GraphicRaycaster : Behaviour
{
    private static readonly HitVisitor Hits = new();

    /// <summary>Adds the hits of this raycaster's canvas at <paramref name="screen"/> to <paramref name="results"/>.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas is null || !canvas.IsActiveAndEnabled || !canvas.IsDrawUnit) return;
        if (!CanvasSpace.ScreenRay(canvas, screen, out Ray ray)) return;
        if (canvas.RootCanvas.IsScreenSpace && !canvas.PixelRect.Contains(screen)) return;
        Hits.Begin(canvas, screen, ray, results);
        CanvasWalker.Walk(canvas, Hits);
    }

    private sealed class HitVisitor : ICanvasVisitor
    {
        private Canvas _canvas = null!;
        private Vector2 _screen;
        private Ray _ray;
        private List<RaycastResult> _results = null!;
        private Camera? _camera;

        public void Begin(Canvas canvas, Vector2 screen, Ray ray, List<RaycastResult> results)
        {
            _canvas = canvas;
            _screen = screen;
            _ray = ray;
            _results = results;
            _camera = canvas.EventCamera;
        }

        public void Visit(Behaviour drawable, in CanvasWalker.State state)
        {
            if (drawable is not Graphic g || !g.RaycastTarget || !state.BlocksRaycasts) return;
            if (state.Clipped && !state.Clip.Contains(_screen)) return;
            if (!CanvasSpace.RayToLocal(g.RectTransform, _ray, out Vector2 local) || !g.IsRaycastLocationValid(local)) return;
            _results.Add(new RaycastResult(g.GameObject, g, _canvas, _canvas.EffectiveSortingOrder, _canvas.EnableOrder,
                state.Depth, _screen, _camera));
        }

        public void Layout(LayoutGroup group)
        {
        }
    }
}
