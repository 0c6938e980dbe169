namespace Vur.Engine;

/// <summary>One emitted particle: where it is in the world, its colour and its edge length.</summary>
public readonly record struct Particle(Vector3 Position, Color Color, float Size);
