/*
 * Builds each animated figure as box meshes hung on joints, then stores meshes, clips and a node
 * template in the content output. Deer and Traveller return the parts in an order that fixes their
 * node numbers, and Build pairs them with clips whose curves Swing and Legs make. Add writes
 * everything under keys derived from the template's key. Curves find their joints by name path
 * below the root, such as "body/neck/head", so part names, parents and paths must change together.
 */
using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// The animated models of the map details: a deer for the wild animals (clips "idle" grazing, "stand" and "walk")
/// and a traveller with a pack for the puppets ("walk"). Flat-shaded parts hung under one root whose keyframe
/// animation turns the head, legs and arms.
/// </summary>
internal static class DetailModels
{
    /// <summary>
    /// DetailPlacement also uses this key, for the prototype and as the deer's model path. Add cuts
    /// off ".prefab" to name the meshes and clips, so the ending has to stay.
    /// </summary>
    public const string DeerKey = "models/deer.prefab";
    public const string TravellerKey = "models/traveller.prefab";

    /// <summary>
    /// Parent is a node number: 0 is the root and the part at array index i becomes node i + 1. At
    /// is the joint's position in the parent's space, and the mesh is modelled around that joint.
    /// </summary>
    private record Part(string Name, int Parent, Vector3 At, Mesh Mesh);

    public static void Build(ContentOutput output)
    {
        // The idle neck curve has 0 degrees at 0 s, 55 at 1 s and 2 s, and 0 again at 3 s, with
        // the head adding 20 of its own. Each looping curve ends on the value it starts with, so
        // the pose doesn't jump when the clip repeats. In the walk the neck dips twice per stride,
        // once for each diagonal pair of legs.
        Add(output, DeerKey, Deer(), [
            ("idle", 3f, true, [Swing("body/neck", "localEulerAngles.x", 3f, 0f, 55f, 55f, 0f), Swing("body/neck/head", "localEulerAngles.x", 3f, 0f, 20f, 20f, 0f)]),
            ("stand", 2f, true, [Swing("body/neck", "localEulerAngles.y", 2f, 0f, 12f, -8f, 0f)]),
            ("walk", 0.8f, true, [.. Legs("body", 0.8f, 28f), Swing("body/neck", "localEulerAngles.x", 0.8f, 5f, 12f, 5f, 12f, 5f)]),
        ]);
        // Each arm swings against the leg on its own side: at time 0 leg_l is at 30 degrees and
        // arm_l at -25.
        Add(output, TravellerKey, Traveller(), [
            ("walk", 0.9f, true, [Swing("leg_l", "localEulerAngles.x", 0.9f, 30f, -30f, 30f), Swing("leg_r", "localEulerAngles.x", 0.9f, -30f, 30f, -30f),
                Swing("arm_l", "localEulerAngles.x", 0.9f, -25f, 25f, -25f), Swing("arm_r", "localEulerAngles.x", 0.9f, 25f, -25f, 25f)]),
        ]);
    }

    /// <summary>The four legs of a walking quadruped: diagonal pairs swing together.</summary>
    private static AnimationCurve[] Legs(string body, float length, float angle) =>
    [
        Swing($"{body}/leg_fl", "localEulerAngles.x", length, angle, -angle, angle),
        Swing($"{body}/leg_br", "localEulerAngles.x", length, angle, -angle, angle),
        Swing($"{body}/leg_fr", "localEulerAngles.x", length, -angle, angle, -angle),
        Swing($"{body}/leg_bl", "localEulerAngles.x", length, -angle, angle, -angle),
    ];

    /// <summary>Values spread evenly over the clip's length.</summary>
    private static AnimationCurve Swing(string path, string property, float length, params float[] values) =>
        new(path, property, values.Select((v, i) => new Keyframe(length * i / (values.Length - 1), v)).ToArray());

    private static Part[] Deer()
    {
        var coat = new Color(0.62f, 0.42f, 0.24f);
        var dark = new Color(0.35f, 0.24f, 0.15f);
        // Standing stays off for these builders, so undersides are kept; they can come into view
        // when a part turns. Shading is baked into the vertex colours and turns with the part.
        var body = new MapModels.FacetBuilder(new Vector3(0f, 0f, 0f));
        body.Box(new Vector3(-0.55f, -0.45f, -1.2f), new Vector3(0.55f, 0.45f, 1.2f), coat);
        body.Box(new Vector3(-0.2f, 0.1f, -1.45f), new Vector3(0.2f, 0.4f, -1.2f), new Color(0.9f, 0.88f, 0.82f));
        var neck = new MapModels.FacetBuilder(new Vector3(0f, 0.5f, 0f));
        neck.Box(new Vector3(-0.22f, 0f, -0.25f), new Vector3(0.22f, 1.1f, 0.2f), coat);
        var head = new MapModels.FacetBuilder(new Vector3(0f, 0.2f, 0.3f));
        head.Box(new Vector3(-0.25f, -0.05f, -0.2f), new Vector3(0.25f, 0.4f, 0.75f), coat);
        head.Box(new Vector3(-0.12f, 0f, 0.75f), new Vector3(0.12f, 0.22f, 0.95f), dark);
        head.Box(new Vector3(-0.45f, 0.35f, -0.1f), new Vector3(-0.3f, 0.55f, 0.05f), dark);
        head.Box(new Vector3(0.3f, 0.35f, -0.1f), new Vector3(0.45f, 0.55f, 0.05f), dark);
        head.Box(new Vector3(-0.28f, 0.4f, -0.05f), new Vector3(-0.22f, 1.2f, 0.02f), new Color(0.8f, 0.72f, 0.55f));
        head.Box(new Vector3(0.22f, 0.4f, -0.05f), new Vector3(0.28f, 1.2f, 0.02f), new Color(0.8f, 0.72f, 0.55f));
        // The top of the leg is at y = 0, the joint, so a turn about x swings it from the hip.
        // Each leg gets its own named mesh, although the geometry is the same.
        Mesh Leg(string name)
        {
            var leg = new MapModels.FacetBuilder(new Vector3(0f, -0.7f, 0f));
            leg.Box(new Vector3(-0.12f, -1.45f, -0.12f), new Vector3(0.12f, 0f, 0.12f), coat);
            leg.Box(new Vector3(-0.13f, -1.6f, -0.13f), new Vector3(0.13f, -1.45f, 0.13f), dark);
            return leg.Build(name);
        }
        // The order matters: body becomes node 1 and neck node 2, which are the parent numbers
        // used below. A part inserted ahead of them shifts those numbers. Joints sit slightly
        // inside the parent's box to hide the seam: the neck starts at 0.25 while the body's top
        // is at 0.45. The hooves end at 2.05 - 0.4 - 1.6 = 0.05 above the root.
        return
        [
            new("body", 0, new Vector3(0f, 2.05f, 0f), body.Build("deer_body")),
            new("neck", 1, new Vector3(0f, 0.25f, 1.0f), neck.Build("deer_neck")),
            new("head", 2, new Vector3(0f, 1.05f, 0f), head.Build("deer_head")),
            new("leg_fl", 1, new Vector3(-0.35f, -0.4f, 0.95f), Leg("deer_leg_fl")),
            new("leg_fr", 1, new Vector3(0.35f, -0.4f, 0.95f), Leg("deer_leg_fr")),
            new("leg_bl", 1, new Vector3(-0.35f, -0.4f, -0.95f), Leg("deer_leg_bl")),
            new("leg_br", 1, new Vector3(0.35f, -0.4f, -0.95f), Leg("deer_leg_br")),
        ];
    }

    private static Part[] Traveller()
    {
        var cloth = new Color(0.30f, 0.38f, 0.62f);
        var skin = new Color(0.88f, 0.70f, 0.55f);
        var trousers = new Color(0.30f, 0.25f, 0.20f);
        // The torso mesh holds head, hat and pack too, since none of them moves by itself. It's
        // modelled in the root's space, with the ground at y = 0 and the pack on the -z side, so
        // the figure faces +z.
        var torso = new MapModels.FacetBuilder(new Vector3(0f, 3.2f, 0f));
        torso.Box(new Vector3(-0.6f, 2.3f, -0.35f), new Vector3(0.6f, 4.1f, 0.35f), cloth);
        torso.Box(new Vector3(-0.38f, 4.15f, -0.38f), new Vector3(0.38f, 4.9f, 0.38f), skin);
        torso.Box(new Vector3(-0.48f, 4.85f, -0.48f), new Vector3(0.48f, 5.05f, 0.48f), new Color(0.55f, 0.40f, 0.22f));
        torso.Box(new Vector3(-0.5f, 2.6f, -0.95f), new Vector3(0.5f, 4.0f, -0.35f), new Color(0.50f, 0.34f, 0.18f));
        // The limb hangs down from its joint at y = 0. The width is measured from the axis to a
        // side, so 0.22 gives a leg 0.44 thick.
        Mesh Limb(string name, float length, float width, Color color)
        {
            var limb = new MapModels.FacetBuilder(new Vector3(0f, -length / 2f, 0f));
            limb.Box(new Vector3(-width, -length, -width), new Vector3(width, 0f, width), color);
            return limb.Build(name);
        }
        // All parts hang directly from the root, so their curve paths are bare names. Legs of
        // length 2.3 jointed at 2.3 reach exactly to y = 0. The arms' inner sides are at 0.78 -
        // 0.17 = 0.61, just clear of the torso's 0.6.
        return
        [
            new("torso", 0, Vector3.Zero, torso.Build("traveller_torso")),
            new("leg_l", 0, new Vector3(-0.3f, 2.3f, 0f), Limb("traveller_leg_l", 2.3f, 0.22f, trousers)),
            new("leg_r", 0, new Vector3(0.3f, 2.3f, 0f), Limb("traveller_leg_r", 2.3f, 0.22f, trousers)),
            new("arm_l", 0, new Vector3(-0.78f, 4.0f, 0f), Limb("traveller_arm_l", 1.7f, 0.17f, cloth)),
            new("arm_r", 0, new Vector3(0.78f, 4.0f, 0f), Limb("traveller_arm_r", 1.7f, 0.17f, cloth)),
        ];
    }

    /// <summary>The template: a root with the animation, its parts under it, each part's mesh and the clips in the bundle.</summary>
    private static void Add(ContentOutput output, string key, Part[] parts, (string Name, float Length, bool Loop, AnimationCurve[] Curves)[] clips)
    {
        // For "models/deer.prefab" the stem is "models/deer", giving keys such as
        // "models/deer_body.mesh" and "models/deer_idle.anim". Names must be unique among the
        // parts, and among the clips, of one model.
        string stem = key.Replace(".prefab", "", StringComparison.Ordinal);
        var clipKeys = clips.Select(c => $"{stem}_{c.Name}.anim").ToArray();
        var root = new TemplateNode { Name = Path.GetFileNameWithoutExtension(key), Layer = Layers.Dynamic };
        root.Components.Add(new TemplateComponent(nameof(KeyframeAnimation),
            TemplateField.Assets("Clips", clipKeys.Select(ContentOutput.AssetNameOfKey).ToArray())));
        // The root goes in first and the parts follow in array order, which is what makes the
        // Parent numbers right.
        var nodes = new List<TemplateNode> { root };
        // The template lists every asset its nodes refer to. The material is only referenced here;
        // MapModels.Build is what adds it to the output.
        var deps = new List<string> { MapModels.MaterialKey };
        foreach (Part p in parts)
        {
            string meshKey = $"{stem}_{p.Name}.mesh";
            output.AddAsset(meshKey, AssetKind.Mesh, MeshFormat.Encode(p.Mesh));
            deps.Add(meshKey);
            var node = new TemplateNode { Name = p.Name, Parent = p.Parent, LocalPosition = p.At, Layer = Layers.Dynamic };
            // Component fields refer to assets by asset name, while the dependency list holds full
            // keys.
            node.Components.Add(new TemplateComponent(nameof(MeshFilter), TemplateField.Asset(nameof(MeshFilter.SharedMesh), ContentOutput.AssetNameOfKey(meshKey))));
            node.Components.Add(new TemplateComponent(nameof(MeshRenderer),
                TemplateField.Asset(nameof(MeshRenderer.SharedMaterial), ContentOutput.AssetNameOfKey(MapModels.MaterialKey))));
            nodes.Add(node);
        }
        // Clips and clipKeys run in parallel, so index i stores each clip under the key whose name
        // the root's animation component already holds.
        for (int i = 0; i < clips.Length; i++)
        {
            output.AddAsset(clipKeys[i], AssetKind.Clip, AnimationClip.Encode(new AnimationClip(clips[i].Name, clips[i].Length, clips[i].Loop, clips[i].Curves)));
            deps.Add(clipKeys[i]);
        }
        output.AddAsset(key, AssetKind.Template, ObjectTemplate.Encode(nodes), deps.ToArray());
    }
}
