namespace Vur.Engine.UI;

/// <summary>
/// Puts the children one after another along one axis with <see cref="Spacing"/> between them. Along the other
/// axis each child keeps its preferred size, or fills the group when <see cref="ExpandCrossAxis"/> is set.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ExpandCrossAxis { get; set; } = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int Axis { get; }

    protected override void Place(List<RectTransform> children, Rect area)
    {
        int along = Axis, across = 1 - along;
        float inner0 = area.width - Padding.Left - Padding.Right;
        float inner1 = area.height - Padding.Top - Padding.Bottom;
        float space = along == 0 ? inner0 : inner1, cross = along == 0 ? inner1 : inner0;
        float total = 0f;
        foreach (RectTransform c in children) total += Preferred(c, along);
        total += Spacing * Math.Max(0, children.Count - 1);
        float pos = AlignOffset(along, space, total);
        foreach (RectTransform c in children)
        {
            float length = Preferred(c, along);
            float breadth = ExpandCrossAxis ? cross : Preferred(c, across);
            float side = ExpandCrossAxis ? 0f : AlignOffset(across, cross, breadth);
            if (along == 0) SetChild(c, Padding.Left + pos, Padding.Top + side, length, breadth);
            else SetChild(c, Padding.Left + side, Padding.Top + pos, breadth, length);
            pos += length + Spacing;
        }
    }
}
