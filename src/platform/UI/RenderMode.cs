namespace Vur.Engine.UI;

/// <summary>Where a canvas draws: over the screen, over the screen as seen by a camera, or in the world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}
