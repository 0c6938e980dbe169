using io;
using Vur.Engine;
using Vur.Content.World;

namespace Vur.Content.Army;

/// <summary>
/// The second side's soldier: the map soldier's figure and clips in blue, as a legacy template and its ".avt" file
/// (which names the map soldier's instanced model and baked clips). Its "die" clip falls as the soldier's does and
/// then lies still, so a soldier knocked down by a charge stays down for a few seconds before it gets up.
/// </summary>
internal static class SoldierLivery
{
    public const string Avatar = "units/soldier_blue.avt";
    public const string Legacy = "units/soldier_blue_legacy.prefab";
    private const string Material = "units/soldier_blue.mat";
    private const float DieLength = 4f;
    private const float FallTime = 0.6f;

    private static readonly Dictionary<string, Color> Colours = new()
    {
        ["body"] = new Color(0.16f, 0.3f, 0.74f),
        ["arm_l"] = new Color(0.13f, 0.25f, 0.62f),
        ["arm_r"] = new Color(0.13f, 0.25f, 0.62f),
    };

    public static void Build(ContentOutput output)
    {
        var material = new MaterialDescription { Name = "soldier_blue", ShaderName = MapModels.SolidShader };
        material.Colors["_Color"] = Color.White;
        output.AddGroupAsset(SoldierModel.Group, Legacy, Material, AssetKind.Material, material.Encode());
        var nodes = new List<TemplateNode>();
        AnimationClip[] clips = Clips();
        var root = new TemplateNode { Name = "soldier_blue", Layer = Layers.Dynamic };
        root.Components.Add(new TemplateComponent(nameof(KeyframeAnimation),
            TemplateField.Assets(nameof(KeyframeAnimation.Clips), clips.Select(c => ClipKey(c.Name)).ToArray())));
        nodes.Add(root);
        for (int i = 0; i < SoldierModel.Parts.Length; i++)
        {
            SoldierModel.Part part = SoldierModel.Parts[i];
            string mesh = $"units/soldier_blue_{part.Name}.mesh";
            output.AddGroupAsset(SoldierModel.Group, Legacy, mesh, AssetKind.Mesh, MeshFormat.Encode(PartMesh(part)));
            var node = new TemplateNode { Name = part.Name, Parent = 0, Layer = Layers.Dynamic, LocalPosition = part.Pivot };
            node.Components.Add(new TemplateComponent(nameof(MeshFilter), TemplateField.Asset(nameof(MeshFilter.SharedMesh), mesh)));
            node.Components.Add(new TemplateComponent(nameof(MeshRenderer), TemplateField.Asset(nameof(MeshRenderer.SharedMaterial), Material)));
            nodes.Add(node);
        }
        foreach (AnimationClip clip in clips)
            output.AddGroupAsset(SoldierModel.Group, Legacy, ClipKey(clip.Name), AssetKind.Clip, AnimationClip.Encode(clip));
        output.AddGroupAsset(SoldierModel.Group, Legacy, Legacy, AssetKind.Template, ObjectTemplate.Encode(nodes));
        var stm = new mstream();
        new avt_header { skinned_path = SoldierModel.Model, animation_path = SoldierModel.Clips }.serialization(new binary_io_context(stm));
        output.AddGroupAsset(SoldierModel.Group, Avatar, Avatar + ".bytes", AssetKind.Text, stm.to_array());
        stm.close();
    }

    /// <summary>The soldier's clips with the long fall in place of its "die".</summary>
    public static AnimationClip[] Clips() => SoldierModel.MakeClips().Select(c => c.Name == "die" ? Die() : c).ToArray();

    private static AnimationClip Die() => new("die", DieLength, true, SoldierModel.Parts.SelectMany(p => new AnimationCurve[]
    {
        new(p.Name, "localEulerAngles.x", [new Keyframe(0f, 0f), new Keyframe(FallTime, -80f), new Keyframe(DieLength, -80f)]),
        new(p.Name, "localPosition.y", [new Keyframe(0f, p.Pivot.y), new Keyframe(FallTime, 0.2f + p.Pivot.y * 0.15f), new Keyframe(DieLength, 0.2f + p.Pivot.y * 0.15f)]),
    }).ToArray());

    private static Mesh PartMesh(SoldierModel.Part part)
    {
        var b = new MapModels.FacetBuilder((part.Min + part.Max) * 0.5f);
        b.Box(part.Min, part.Max, Colours.GetValueOrDefault(part.Name, part.Color));
        return b.Build(part.Name);
    }

    private static string ClipKey(string clip) => $"units/soldier_blue_{clip}.anim";
}
