using Vur.Engine;

namespace Vur.Content.Interface;

/// <summary>
/// The backdrop blur: a switched-off ui_blur with the two-pass blur material. It names no world camera, as the
/// world's camera is made by the scripts after the content is built; it takes the main camera when it is created.
/// </summary>
internal static class BlurTemplate
{
    public const string MaterialKey = "ui_prefab/effect/ui_blur.mat";

    public static void Build(ContentOutput output, string key)
    {
        var material = new MaterialDescription { Name = "ui_blur", ShaderName = "VUR/Blur" };
        output.AddAsset(MaterialKey, AssetKind.Material, material.Encode());
        var node = new TemplateNode { Name = "ui_blur" };
        node.Components.Add(new TemplateComponent(nameof(ui_blur),
            TemplateField.Asset(nameof(ui_blur.material), ContentOutput.AssetNameOfKey(MaterialKey)),
            TemplateField.Of(nameof(ui_blur.Enabled), false)));
        output.AddAsset(key, AssetKind.Template, ObjectTemplate.Encode([node]), MaterialKey);
    }
}
