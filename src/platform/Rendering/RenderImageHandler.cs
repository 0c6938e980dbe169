namespace Vur.Engine;

/// <summary>A camera's post-image hook: reads <paramref name="source"/>, writes <paramref name="destination"/>.</summary>
public delegate void RenderImageHandler(RenderTexture source, RenderTexture? destination);
