using Vur.Engine;
using Vur.Content.World;

namespace Vur.Content.Army;

/// <summary>
/// Shared making of the army's small models: flat-shaded pieces hung under one root, each piece its own mesh drawn
/// with the map's white unlit material, written as one object template with the pieces' meshes as its bundles.
/// </summary>
internal static class ArmyArt
{
    /// <summary>One node of a template: its parent (0 is the root, −1 for the root itself), place, optional mesh,
    /// whether it starts active, and the further components it carries.</summary>
    public sealed record Piece(string Name, int Parent, Vector3 At, Mesh? Mesh, bool Active = true, params TemplateComponent[] Extra);

    public static void AddTemplate(ContentOutput output, string key, IReadOnlyList<Piece> pieces)
    {
        string stem = key.Replace(".prefab", "", StringComparison.Ordinal);
        var nodes = new List<TemplateNode>();
        var deps = new List<string> { MapModels.MaterialKey };
        foreach (Piece p in pieces)
        {
            var node = new TemplateNode { Name = p.Name, Parent = p.Parent, LocalPosition = p.At, Active = p.Active, Layer = Layers.Dynamic };
            if (p.Mesh != null)
            {
                string meshKey = $"{stem}_{p.Name}.mesh";
                output.AddAsset(meshKey, AssetKind.Mesh, MeshFormat.Encode(p.Mesh));
                deps.Add(meshKey);
                node.Components.Add(new TemplateComponent(nameof(MeshFilter), TemplateField.Asset(nameof(MeshFilter.SharedMesh), ContentOutput.AssetNameOfKey(meshKey))));
                node.Components.Add(new TemplateComponent(nameof(MeshRenderer),
                    TemplateField.Asset(nameof(MeshRenderer.SharedMaterial), ContentOutput.AssetNameOfKey(MapModels.MaterialKey))));
            }
            node.Components.AddRange(p.Extra);
            nodes.Add(node);
        }
        output.AddAsset(key, AssetKind.Template, ObjectTemplate.Encode(nodes), deps.ToArray());
    }

    /// <summary>A low-poly ellipsoid: an octahedron split once, pushed out to the radii.</summary>
    public static Mesh Ball(string name, Vector3 radii, Color color)
    {
        var b = new MapModels.FacetBuilder(Vector3.Zero);
        Vector3[] axes = [new(1, 0, 0), new(0, 0, 1), new(-1, 0, 0), new(0, 0, -1)];
        Vector3 Out(Vector3 v)
        {
            Vector3 n = v.Normalized;
            return new Vector3(n.x * radii.x, n.y * radii.y, n.z * radii.z);
        }
        foreach (float pole in new[] { 1f, -1f })
        {
            var top = new Vector3(0, pole, 0);
            for (int i = 0; i < 4; i++)
            {
                Vector3 a = axes[i], c = axes[(i + 1) % 4];
                Vector3 ab = (a + top) * 0.5f, bc = (top + c) * 0.5f, ca = (c + a) * 0.5f;
                b.Triangle(Out(a), Out(ab), Out(ca), color);
                b.Triangle(Out(ab), Out(top), Out(bc), color);
                b.Triangle(Out(ca), Out(bc), Out(c), color);
                b.Triangle(Out(ab), Out(bc), Out(ca), color);
            }
        }
        return b.Build(name);
    }

    /// <summary>Switches the node <paramref name="target"/> on or off after <paramref name="delay"/> seconds.</summary>
    public static TemplateComponent Toggle(int target, bool on, float delay) => new(nameof(EffectTimeDelay),
        TemplateField.Of(nameof(EffectTimeDelay.ModeSet), (int)(on ? EffectTimeDelay.EffectTimeDelayMode.GameObjectOn : EffectTimeDelay.EffectTimeDelayMode.GameObjectOff)),
        TemplateField.Of(nameof(EffectTimeDelay.timeDelay), delay),
        TemplateField.Node(nameof(EffectTimeDelay.trans), target));

    public static TemplateComponent RandomYaw() => new(nameof(random_yaw),
        TemplateField.Of(nameof(random_yaw.from), 0f), TemplateField.Of(nameof(random_yaw.to), 360f));

    /// <summary>A box the click ray can hit, in the node's own space.</summary>
    public static TemplateComponent Collider(Vector3 center, Vector3 size) => new(nameof(BoxCollider),
        TemplateField.Of(nameof(BoxCollider.Center), center), TemplateField.Of(nameof(BoxCollider.Size), size));
}
