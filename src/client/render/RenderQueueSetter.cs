using Vur.Engine;

/// <summary>Render-queue settings carried by templates; nothing reads them at run time.</summary>
public sealed class RenderQueueSetter : FrameBehaviour
{
    public bool isInhert;
    public int queue;
    public bool reUpdateIt;
}
