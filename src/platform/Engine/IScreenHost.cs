namespace Vur.Engine;

/// <summary>The real window behind <see cref="Screen"/>; the renderer plugs it in.</summary>
public interface IScreenHost
{
    int Width { get; }

    int Height { get; }

    bool FullScreen { get; set; }

    void SetResolution(int width, int height, bool fullScreen);
}
