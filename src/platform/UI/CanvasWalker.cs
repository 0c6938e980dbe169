namespace Vur.Engine.UI;

/// <summary>
/// Walks the tree of one drawing unit (a root canvas, or a nested canvas overriding the sorting) depth first in
/// child order, skipping inactive objects and the nested units drawn on their own, and tells a visitor about every
/// drawable with the combined state of the canvas groups and masks above it. Rectangles are brought up to date on
/// the way down, so every walk is also the deferred layout pass. The walk does not allocate.
/// </summary>
internal static class CanvasWalker
{
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>What applies at a point of the walk.</summary>
    public struct State
    {
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public bool Clipped;
        public Rect Clip;
        public int Depth;
    }

    public static void Walk(Canvas unit, ICanvasVisitor visitor)
    {
        var state = new State { Alpha = 1f, Interactable = true, BlocksRaycasts = true };
        if (!unit.IsRootCanvas && unit.Transform.Parent is { } above)
        {
            (state.Alpha, state.Interactable, state.BlocksRaycasts) = CanvasGroup.Combined(above.GameObject);
        }
        int depth = 0;
        Visit(unit, unit.Transform, state, visitor, ref depth);
    }

    private static void Visit(Canvas unit, Transform t, State state, ICanvasVisitor visitor, ref int depth)
    {
        GameObject o = t.GameObject;
        if (!o.ActiveInHierarchy) return;
        int count = o.ComponentCount;
        for (int i = 0; i < count; i++)
        {
            switch (o.ComponentAt(i))
            {
                case Canvas c when !ReferenceEquals(c, unit) && c.Enabled && c.IsDrawUnit:
                    return;
                case RectTransform r:
                    r.Update();
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    state.Alpha = g.IgnoreParentGroups ? g.Alpha : state.Alpha * g.Alpha;
                    state.Interactable = (g.IgnoreParentGroups || state.Interactable) && g.Interactable;
                    state.BlocksRaycasts = (g.IgnoreParentGroups || state.BlocksRaycasts) && g.BlocksRaycasts;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    Rect box = CanvasSpace.ScreenBox(unit, m.RectTransform, Corners);
                    state.Clip = state.Clipped ? Intersect(state.Clip, box) : box;
                    state.Clipped = true;
                    break;
                case LayoutGroup l when l.IsActiveAndEnabled:
                    visitor.Layout(l);
                    break;
            }
        }
        for (int i = 0; i < count; i++)
        {
            if (o.ComponentAt(i) is Behaviour b and (Graphic or CanvasRenderer) && b.IsActiveAndEnabled)
            {
                state.Depth = depth++;
                visitor.Visit(b, state);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(unit, t.GetChild(i), state, visitor, ref depth);
    }

    private static Rect Intersect(Rect a, Rect b) => Rect.MinMaxRect(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin),
        MathF.Max(MathF.Max(a.xMin, b.xMin), MathF.Min(a.xMax, b.xMax)), MathF.Max(MathF.Max(a.yMin, b.yMin), MathF.Min(a.yMax, b.yMax)));
}
