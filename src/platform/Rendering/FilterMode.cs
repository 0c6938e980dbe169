namespace Vur.Engine;

public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
}
