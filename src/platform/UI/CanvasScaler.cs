namespace Vur.Engine.UI;

/// <summary>Scales a canvas from the reference resolution its layout was designed for.</summary>
public class CanvasScaler : Behaviour
{
    public Vector2 ReferenceResolution = new(800, 600);
}
