using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.Engine;

namespace Vur.Tests.UI;

/// <summary>
/// A headless engine with a 1280×720 screen, a pointer driven by code and helpers that build interface trees.
/// Screen points have their origin at the bottom-left; a canvas's origin is the screen's centre.
/// </summary>
public abstract class UiTest : EngineTest
{
    protected readonly ManualInputSource Pointer = new();

    protected UiTest() => Input.Source = Pointer;

    protected override void Cleanup()
    {
        Input.Source = null;
        CanvasSystem.Backend = null;
    }

    /// <summary>An overlay canvas at one pixel per unit with a raycaster.</summary>
    protected static Canvas MakeCanvas(string name, int sortingOrder = 0)
    {
        var o = new GameObject(name);
        o.AddComponent<RectTransform>();
        Canvas canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        o.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A centred rectangle of the given size at the given offset under a parent.</summary>
    protected static RectTransform Rect(string name, Component parent, float x, float y, float w, float h)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent.Transform, false);
        RectTransform rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    protected static T Add<T>(Component on) where T : Component, new() => on.GameObject.AddComponent<T>();

    /// <summary>The screen pixel of a canvas point (canvas origin at the screen's centre).</summary>
    protected static Vector2 Screen(float x, float y) => new(640 + x, 360 + y);

    protected void MoveTo(Vector2 screen)
    {
        Pointer.MousePosition = screen;
        Step();
    }

    protected void Press(bool down)
    {
        Pointer.SetMouseButton(0, down);
        Step();
    }

    protected void Click(Vector2 screen)
    {
        MoveTo(screen);
        Press(true);
        Press(false);
    }

    protected static void Step(float seconds = 1f / 60f) => EngineLoop.Step(seconds);
}
