namespace Vur.Engine.Layered2D;

/// <summary>What a parameter binding drives on its layer; the number is part of the model format.</summary>
public enum BindingTarget : byte
{
    /// <summary>Degrees about the pivot, clockwise on the canvas; bindings add up.</summary>
    Angle = 1,
    /// <summary>Canvas units to the right; bindings add up.</summary>
    OffsetX = 2,
    /// <summary>Canvas units down; bindings add up.</summary>
    OffsetY = 3,
    /// <summary>Factor about the pivot; bindings multiply.</summary>
    ScaleX = 4,
    ScaleY = 5,
    /// <summary>Factor on the layer's own opacity; bindings multiply.</summary>
    Opacity = 6,
    /// <summary>An offset per vertex, in canvas units; bindings add up.</summary>
    Morph = 7,
}
