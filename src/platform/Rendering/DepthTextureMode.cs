namespace Vur.Engine;

/// <summary>Extra textures a camera renders for the shaders and post effects that sample them.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}
