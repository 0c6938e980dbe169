namespace Vur.Engine;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
