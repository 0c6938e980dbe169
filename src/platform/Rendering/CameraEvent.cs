namespace Vur.Engine;

/// <summary>Points of a camera's render where its command buffers run.</summary>
public enum CameraEvent
{
    /// <summary>After clearing, before the renderers.</summary>
    BeforeForwardOpaque,
    /// <summary>After the renderers, projectors and queued instanced draws.</summary>
    AfterForwardOpaque,
    /// <summary>After the post-render hooks and the post-image hooks.</summary>
    AfterEverything,
}
