using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// The GPU copy of a texture whose texels live in memory: uploaded at first use, brought up to date at the next
/// use after a change, and freed on release while the context still lives.
/// </summary>
internal sealed class GpuTextureCopy(IGpuResource owner, PixelFormat format, bool mipChain)
{
    private Raylib_cs.Texture2D _gpu;
    private bool _dirty = true;

    public int MipmapCount => _gpu.Id != 0 ? Math.Max(1, _gpu.Mipmaps) : 1;

    /// <summary>The texels reach the GPU at the next use.</summary>
    public void Changed() => _dirty = true;

    /// <summary>The copy of <paramref name="texels"/>, current; null without a GL context.</summary>
    public unsafe Raylib_cs.Texture2D? Current<T>(T[] texels, int width, int height) where T : unmanaged
    {
        if (!Window.IsOpen) return null;
        if (_gpu.Id == 0)
        {
            fixed (T* data = texels)
            {
                var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
                _gpu = Raylib.LoadTextureFromImage(image);
            }
            GpuResources.Add(owner);
        }
        else if (_dirty)
        {
            fixed (T* data = texels) Raylib.UpdateTexture(_gpu, data);
        }
        else
        {
            return _gpu;
        }
        _dirty = false;
        if (mipChain) Raylib.GenTextureMipmaps(ref _gpu);
        return _gpu;
    }

    public void Release()
    {
        if (_gpu.Id != 0 && Window.IsOpen) Raylib.UnloadTexture(_gpu);
        _gpu = default;
        _dirty = true;
        GpuResources.Remove(owner);
    }
}
