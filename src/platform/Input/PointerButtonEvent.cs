namespace Vur.Engine;

/// <summary>A pointer button (0 left, 1 right, 2 middle) pressed or released, with the pointer's position at that moment.</summary>
public readonly record struct PointerButtonEvent(int Button, bool Down, Vector2 Position);
