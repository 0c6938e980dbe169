/*
 * Handlers that tests attach to elements, turning the pointer callbacks they receive into text in
 * one shared list whose order can be compared.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.UI;

/// <summary>Writes every pointer event it hears to a shared log as "name:event".</summary>
public class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Static, so probes on different objects interleave in the order of their events; a test has
    /// to clear it before it starts.
    /// </summary>
    public static readonly List<string> Log = [];

    protected void Note(string e) => Log.Add($"{Name}:{e}");

    public void OnPointerDown(PointerEventData d) => Note("down");
    public void OnPointerUp(PointerEventData d) => Note("up");
    public void OnPointerClick(PointerEventData d) => Note("click");
    public void OnPointerEnter(PointerEventData d) => Note("enter");
    public void OnPointerExit(PointerEventData d) => Note("exit");
}

/// <summary>A probe that also hears drags.</summary>
public sealed class DragProbe : PointerProbe, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnBeginDrag(PointerEventData d) => Note("begin");
    /// <summary>
    /// Rounded to whole units, so float noise in the delta cannot break a comparison; only the
    /// horizontal part is kept.
    /// </summary>
    public void OnDrag(PointerEventData d) => Note($"drag {d.Delta.x:F0}");
    public void OnEndDrag(PointerEventData d) => Note("end");
}
