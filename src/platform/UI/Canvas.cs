namespace Vur.Engine.UI;

/// <summary>The root of an interface tree: the rectangles under it are laid out and drawn together.</summary>
public class Canvas : Behaviour
{
}
