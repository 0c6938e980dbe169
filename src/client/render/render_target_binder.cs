using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>A camera drawing into a texture that an interface raw image shows.</summary>
[LuaClass(Module = "", Members = ["New"])]
public sealed class render_target_binder
{
    public RenderTexture? rt;
    public Camera? camera;

    /// <summary>
    /// A texture of the image's size scaled by the device's render-texture scale, with <paramref name="depth_bits"/>
    /// of depth (0 for none); a side that comes to less than one pixel is one pixel wide.
    /// </summary>
    [LuaMember]
    public static render_target_binder create_binder(Camera camera, RawImage image, int depth_bits)
    {
        float scale = quality_configure.render_texture_basic_scale();
        Vector2 size = image.RectTransform.Rect.size * scale;
        var binder = new render_target_binder
        {
            camera = camera,
            rt = new RenderTexture(Math.Max(1, (int)size.x), Math.Max(1, (int)size.y))
            {
                Name = "binder target", UseMipMap = false, DepthBits = depth_bits,
            },
        };
        camera.TargetTexture = binder.rt;
        image.Texture = binder.rt;
        return binder;
    }

    [LuaMember]
    public void re_binder(RawImage image) => image.Texture = rt;

    [LuaMember]
    public void destroy()
    {
        if (camera != null) camera.TargetTexture = null;
        if (rt != null) EngineObject.Destroy(rt);
        rt = null;
    }
}
