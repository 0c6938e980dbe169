using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// A full-frame pass on the camera of the same object: while enabled, the camera's image is drawn through
/// <see cref="Material"/> (its "_MainTex" is the image) into the next stage; without a material it passes unchanged.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Behaviour))]
public sealed class ImageEffect : Behaviour
{
    private Camera? _hooked;

    [LuaMember("kind")]
    public ImageEffectKind Kind { get; set; }

    [LuaMember("material")]
    public Material? Material { get; set; }

    protected override void OnEnable()
    {
        _hooked = GetComponent<Camera>();
        if (_hooked != null) _hooked.OnRenderImage += Process;
    }

    protected override void OnDisable()
    {
        if (_hooked != null) _hooked.OnRenderImage -= Process;
        _hooked = null;
    }

    private void Process(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination, Material);
}
