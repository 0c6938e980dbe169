using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Content.Interface;

/// <summary>
/// The interface's content: the bundled font (WenQuanYi Micro Hei from the Debian package fonts-wqy-microhei),
/// the generated textures, the interface and clear cameras, the message box, the demo screen and the backdrop blur, the localized
/// string tables and the banned-word list.
/// </summary>
internal sealed class InterfaceContent : ContentGroup
{
    public const string FontKey = "fonts/wqy_microhei.ttc";
    public const string FontSource = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
    public const string InterfaceCameraKey = "ui_prefab/camera/2d_camera.prefab";
    public const string ClearCameraKey = "ui_prefab/camera/clear_camera.prefab";
    public const string MessageBoxKey = "ui_prefab/ui/ui_message_box.prefab";
    public const string DemoKey = "ui_prefab/ui/ui_demo.prefab";
    public const string BlurKey = "ui_prefab/effect/ui_blur.prefab";

    public override void Build(ContentOutput output)
    {
        if (!File.Exists(FontSource)) throw new FileNotFoundException($"{FontSource} is missing: install fonts-wqy-microhei (scripts/setup.sh)");
        output.AddAsset(FontKey, AssetKind.Font, File.ReadAllBytes(FontSource));
        foreach ((string key, Texture2D texture) in UiTextures.All()) output.AddAsset(key, AssetKind.Texture, PngEncoder.Encode(texture));
        output.AddAsset(InterfaceCameraKey, AssetKind.Template, Cameras.Interface());
        output.AddAsset(ClearCameraKey, AssetKind.Template, Cameras.Clear());
        AddScreen(output, MessageBoxKey, MessageBoxTemplate.Build());
        AddScreen(output, DemoKey, DemoScreenTemplate.Build());
        BlurTemplate.Build(output, BlurKey);
        foreach ((string language, byte[] table) in StringTables.All()) output.AddAsset($"configs/{language}/string_config.bytes", AssetKind.Text, table);
        output.AddDataFile(mask_word_mgr.word_file, MaskWords.File());
    }

    private static void AddScreen(ContentOutput output, string key, UiTree tree) =>
        output.AddAsset(key, AssetKind.Template, tree.Encode(), tree.Assets.Order(StringComparer.Ordinal).ToArray());
}
