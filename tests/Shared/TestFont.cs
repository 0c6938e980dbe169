using Vur.Engine.UI;

namespace Vur.Tests;

/// <summary>The CJK-capable font of the Debian package the client ships (fonts-wqy-microhei).</summary>
internal static class TestFont
{
    public const string Path = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    private static Font? _font;

    public static Font Load()
    {
        Assert.True(File.Exists(Path), $"{Path} is missing: run scripts/setup.sh (package fonts-wqy-microhei)");
        return _font ??= new Font(File.ReadAllBytes(Path), "wqy-microhei");
    }
}
