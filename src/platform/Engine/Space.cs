namespace Vur.Engine;

/// <summary>Frame of reference for Rotate and Translate.</summary>
public enum Space
{
    World,
    Self,
}
