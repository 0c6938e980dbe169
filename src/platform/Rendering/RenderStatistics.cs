namespace Vur.Engine;

/// <summary>
/// What the last finished frame submitted to the GPU: draw calls (a plain draw, a blit and an instanced draw count
/// one each), the instanced ones among them and the instances they drew.
/// </summary>
public static class RenderStatistics
{
    private static int _drawCalls, _instancedDrawCalls, _instances;

    public static int DrawCalls { get; private set; }
    public static int InstancedDrawCalls { get; private set; }
    public static int Instances { get; private set; }

    internal static void CountDraw() => _drawCalls++;

    internal static void CountInstancedDraw(int instances)
    {
        _drawCalls++;
        _instancedDrawCalls++;
        _instances += instances;
    }

    /// <summary>Publishes the counts of the frame just drawn and starts counting the next.</summary>
    internal static void EndFrame()
    {
        (DrawCalls, InstancedDrawCalls, Instances) = (_drawCalls, _instancedDrawCalls, _instances);
        _drawCalls = _instancedDrawCalls = _instances = 0;
    }
}
