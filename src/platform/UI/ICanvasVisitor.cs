namespace Vur.Engine.UI;

/// <summary>Receives what a canvas walk meets, in drawing order.</summary>
internal interface ICanvasVisitor
{
    /// <summary>A graphic or canvas renderer, with the fade, gating and clipping of the groups and masks above it.</summary>
    void Visit(Behaviour drawable, in CanvasWalker.State state);

    /// <summary>A layout group, met before its children, so outer groups place their children first.</summary>
    void Layout(LayoutGroup group);
}
