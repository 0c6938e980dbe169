namespace Vur.Engine.UI;

/// <summary>What draws a canvas's batches: the window's renderer, or a recorder in tests.</summary>
public interface ICanvasBackend
{
    /// <summary>Draws every batch of <paramref name="batcher"/> for <paramref name="canvas"/>.</summary>
    void Draw(Canvas canvas, CanvasBatcher batcher);
}
