namespace Vur.Engine.UI;

/// <summary>
/// Marks an interface rectangle; its local space is its object's transform space, origin at the pivot.
/// </summary>
public class RectTransform : Component
{
}
