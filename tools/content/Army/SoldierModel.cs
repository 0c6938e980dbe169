using io;
using Vur.Engine;
using Vur.Content.World;

namespace Vur.Content.Army;

/// <summary>
/// The map soldier: a low-poly figure of six rigid parts (body, head, arms, legs) with keyframed clips, written
/// twice from the same keyframes: as the legacy template of one node per part with a keyframe animation, and as
/// the instanced model with its ".avt" file, the ".tam" clips baked at 30 frames a second and the ".fsm" states.
/// The instanced model is one mesh of all parts standing at rest, each vertex naming its part (its bone) in the
/// second uv set; a baked matrix takes the part from rest to its pose of that frame, and the model's shader reads
/// it from the baked texture. One mesh makes one instance per soldier, so a move rewrites one matrix.
/// </summary>
internal sealed class SoldierModel : ContentGroup
{
    public const string Group = "avatar";
    public const string Avatar = "units/soldier.avt";
    public const string Model = "units/soldier.prefab";
    public const string Legacy = "units/soldier_legacy.prefab";
    public const string Clips = "units/soldier.tam";
    public const string States = "units/soldier.fsm";
    public const string Material = "units/soldier.mat";
    public const string SkinMesh = "units/soldier_skin.mesh";
    public const string SkinMaterial = "units/soldier_skin.mat";
    public const float BakeFps = 30f;

    /// <summary>A part: its pivot in the model, its box around the pivot and its colour.</summary>
    public readonly record struct Part(string Name, Vector3 Pivot, Vector3 Min, Vector3 Max, Color Color);

    public static readonly Part[] Parts =
    [
        new("body", new(0f, 1.1f, 0f), new(-0.35f, -0.45f, -0.2f), new(0.35f, 0.45f, 0.2f), new Color(0.72f, 0.16f, 0.14f)),
        new("head", new(0f, 1.78f, 0f), new(-0.2f, -0.2f, -0.2f), new(0.2f, 0.2f, 0.2f), new Color(0.93f, 0.78f, 0.62f)),
        new("arm_l", new(-0.48f, 1.5f, 0f), new(-0.1f, -0.7f, -0.1f), new(0.1f, 0.05f, 0.1f), new Color(0.62f, 0.14f, 0.12f)),
        new("arm_r", new(0.48f, 1.5f, 0f), new(-0.1f, -0.7f, -0.1f), new(0.1f, 0.05f, 0.1f), new Color(0.62f, 0.14f, 0.12f)),
        new("leg_l", new(-0.17f, 0.65f, 0f), new(-0.12f, -0.65f, -0.12f), new(0.12f, 0f, 0.12f), new Color(0.25f, 0.22f, 0.2f)),
        new("leg_r", new(0.17f, 0.65f, 0f), new(-0.12f, -0.65f, -0.12f), new(0.12f, 0f, 0.12f), new Color(0.25f, 0.22f, 0.2f)),
    ];

    /// <summary>The clips the game plays, each looping; curves swing the parts about x (degrees) and move them in y.</summary>
    public static AnimationClip[] MakeClips() =>
    [
        Clip("idle", 2f, Swing("arm_l", 2f, 4f), Swing("arm_r", 2f, -4f), Bob("body", 2f, 0.02f), Bob("head", 2f, 0.02f)),
        Clip("walk", 1f, Swing("leg_l", 1f, 28f), Swing("leg_r", 1f, -28f), Swing("arm_l", 1f, -22f), Swing("arm_r", 1f, 22f), Bob("body", 0.5f, 0.04f)),
        Clip("run", 0.6f, Swing("leg_l", 0.6f, 45f), Swing("leg_r", 0.6f, -45f), Swing("arm_l", 0.6f, -40f), Swing("arm_r", 0.6f, 40f), Bob("body", 0.3f, 0.07f)),
        Clip("attack", 0.8f, Strike("arm_r", 0.8f, -130f), Swing("arm_l", 0.8f, 10f)),
        Clip("skill", 1f, Strike("arm_r", 1f, -160f), Strike("arm_l", 1f, -160f)),
        Clip("attack1", 1.2f, Strike("arm_r", 1.2f, -170f), Strike("arm_l", 1.2f, -90f)),
        Clip("attack2", 1.2f, Strike("arm_l", 1.2f, -170f), Strike("arm_r", 1.2f, -90f)),
        Clip("die", 1f, Parts.SelectMany(p => Fall(p, 1f)).ToArray()),
    ];

    public override void Build(ContentOutput output)
    {
        AnimationClip[] clips = MakeClips();
        AvatarShaders.Add(output, Group, Model);
        foreach ((string bundle, string key, string shader) in new[] { (Model, SkinMaterial, AvatarShaders.SkinInstanced), (Legacy, Material, MapModels.SolidShader) })
        {
            var material = new MaterialDescription { Name = "soldier", ShaderName = shader };
            material.Colors["_Color"] = Color.White;
            output.AddGroupAsset(Group, bundle, key, AssetKind.Material, material.Encode());
        }
        for (int i = 0; i < Parts.Length; i++)
            output.AddGroupAsset(Group, Legacy, MeshKey(i), AssetKind.Mesh, MeshFormat.Encode(PartMesh(i)));
        output.AddGroupAsset(Group, Model, SkinMesh, AssetKind.Mesh, MeshFormat.Encode(Skin()));
        foreach (AnimationClip clip in clips)
            output.AddGroupAsset(Group, Legacy, ClipKey(clip.Name), AssetKind.Clip, AnimationClip.Encode(clip));
        output.AddGroupAsset(Group, Legacy, Legacy, AssetKind.Template, ObjectTemplate.Encode(Nodes(clips.Select(c => ClipKey(c.Name)).ToArray())));
        output.AddGroupAsset(Group, Model, Model, AssetKind.Template, ObjectTemplate.Encode(SkinNodes()));
        output.AddGroupAsset(Group, Clips, Clips + ".bytes", AssetKind.Text, Write(Bake(clips)));
        output.AddGroupAsset(Group, States, States + ".bytes", AssetKind.Text, Write(StateMachine()));
        output.AddGroupAsset(Group, Avatar, Avatar + ".bytes", AssetKind.Text,
            Write(new avt_header { skinned_path = Model, animation_path = Clips }));
    }

    /// <summary>The bone matrices of every clip: frame f samples the keyframes at f ÷ 30 s; each takes its part
    /// from rest to that pose.</summary>
    public static tam_header Bake(AnimationClip[] clips)
    {
        var header = new tam_header
        {
            baked_anims = clips.Select(clip =>
            {
                int frames = Math.Max(1, (int)MathF.Floor(BakeFps * clip.Length));
                var matrices = new Matrix4x4[frames * Parts.Length];
                for (int f = 0; f < frames; f++)
                    for (int b = 0; b < Parts.Length; b++)
                        matrices[f * Parts.Length + b] = Pose(clip, b, f / BakeFps) * Matrix4x4.Translate(-Parts[b].Pivot);
                return new tam_header.animation
                {
                    name = clip.Name, fps = BakeFps, length = clip.Length, baked_tns = matrices, total_frame = frames,
                    total_matrices = matrices.Length, matrices_per_frame = Parts.Length,
                };
            }).ToArray(),
        };
        header.reposition();
        return header;
    }

    /// <summary>Part <paramref name="bone"/>'s pose in the model at <paramref name="time"/>: its pivot and rest
    /// rotation with the clip's curves applied, as the keyframe animation applies them.</summary>
    public static Matrix4x4 Pose(AnimationClip clip, int bone, float time)
    {
        Vector3 position = Parts[bone].Pivot, euler = Vector3.Zero;
        foreach (AnimationCurve curve in clip.Curves.Where(c => c.Path == Parts[bone].Name))
        {
            int axis = curve.Property[^1] - 'x';
            if (curve.Property.StartsWith("localPosition", StringComparison.Ordinal)) position[axis] = curve.Evaluate(time);
            else euler[axis] = curve.Evaluate(time);
        }
        return Matrix4x4.TRS(position, Quaternion.Euler(euler), Vector3.One);
    }

    private static afsm_header StateMachine()
    {
        var header = new afsm_header();
        string[] states = ["idle", "walk", "run", "attack", "die"];
        for (int i = 0; i < states.Length; i++) header.add_state(states[i], new Vector2(i * 120f, 0f));
        (string from, string to, string evn)[] moves =
        [
            ("idle", "walk", "move"), ("walk", "run", "hurry"), ("run", "walk", "slow"), ("walk", "idle", "stop"), ("run", "idle", "stop"),
            ("idle", "attack", "fight"), ("walk", "attack", "fight"), ("run", "attack", "fight"), ("attack", "idle", "stop"),
            ("idle", "die", "die"), ("walk", "die", "die"), ("run", "die", "die"), ("attack", "die", "die"),
        ];
        foreach ((string from, string to, string evn) in moves) header.add_transition(from, to, hash_code.hash(evn));
        return header;
    }

    /// <summary>The legacy template: the root, carrying the animation of the given clips, and one node per part.</summary>
    private static List<TemplateNode> Nodes(string[] clipKeys)
    {
        var root = new TemplateNode { Name = "soldier", Layer = Layers.Dynamic };
        root.Components.Add(new TemplateComponent(nameof(KeyframeAnimation), TemplateField.Assets(nameof(KeyframeAnimation.Clips), clipKeys)));
        var nodes = new List<TemplateNode> { root };
        for (int i = 0; i < Parts.Length; i++)
        {
            var node = new TemplateNode { Name = Parts[i].Name, Parent = 0, Layer = Layers.Dynamic, LocalPosition = Parts[i].Pivot };
            node.Components.Add(new TemplateComponent(nameof(MeshFilter), TemplateField.Asset(nameof(MeshFilter.SharedMesh), MeshKey(i))));
            node.Components.Add(new TemplateComponent(nameof(MeshRenderer), TemplateField.Asset(nameof(MeshRenderer.SharedMaterial), Material)));
            nodes.Add(node);
        }
        return nodes;
    }

    /// <summary>The instanced template: the root with the one skinned mesh.</summary>
    private static List<TemplateNode> SkinNodes()
    {
        var root = new TemplateNode { Name = "soldier", Layer = Layers.Dynamic };
        root.Components.Add(new TemplateComponent(nameof(MeshFilter), TemplateField.Asset(nameof(MeshFilter.SharedMesh), SkinMesh)));
        root.Components.Add(new TemplateComponent(nameof(MeshRenderer), TemplateField.Asset(nameof(MeshRenderer.SharedMaterial), SkinMaterial)));
        return [root];
    }

    /// <summary>A part's box around its pivot, lit into its colours.</summary>
    private static Mesh PartMesh(int bone)
    {
        Part part = Parts[bone];
        var b = new MapModels.FacetBuilder((part.Min + part.Max) * 0.5f);
        b.Box(part.Min, part.Max, part.Color);
        return Welded(b.Build(part.Name));
    }

    /// <summary>Every part's box at its pivot, each vertex naming its part in the second uv set; the faces share
    /// their corners, each triangle taking its colour from its last one (the shader does not blend them).</summary>
    public static Mesh Skin()
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var bones = new List<Vector2>();
        var triangles = new List<int>();
        for (int b = 0; b < Parts.Length; b++)
        {
            Mesh part = LastCornerColoured(PartMesh(b));
            triangles.AddRange(part.Triangles.Select(i => i + vertices.Count));
            vertices.AddRange(part.Vertices.Select(v => v + Parts[b].Pivot));
            colors.AddRange(part.Colors);
            bones.AddRange(Enumerable.Repeat(new Vector2(b, 0f), part.VertexCount));
        }
        var mesh = new Mesh { Name = "soldier", Vertices = vertices.ToArray(), Colors = colors.ToArray(), Uv2 = bones.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The mesh with the corners that the triangles of one face share stored once (a box keeps 24 of its
    /// 36): thousands of soldiers are drawn, and every corner is skinned on its own.</summary>
    private static Mesh Welded(Mesh facets)
    {
        Vector3[] v = facets.Vertices;
        Color[] c = facets.Colors;
        int[] t = facets.Triangles;
        var index = new Dictionary<(float, float, float, float, float, float, Color), int>();
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new int[t.Length];
        for (int i = 0; i < t.Length; i++)
        {
            int first = i - i % 3;
            Vector3 n = Vector3.Cross(v[t[first + 1]] - v[t[first]], v[t[first + 2]] - v[t[first]]).Normalized;
            Vector3 p = v[t[i]];
            var key = (p.x, p.y, p.z, MathF.Round(n.x, 3), MathF.Round(n.y, 3), MathF.Round(n.z, 3), c[t[i]]);
            if (!index.TryGetValue(key, out int at))
            {
                at = index[key] = vertices.Count;
                vertices.Add(p);
                colors.Add(c[t[i]]);
            }
            triangles[i] = at;
        }
        var mesh = new Mesh { Name = facets.Name, Vertices = vertices.ToArray(), Colors = colors.ToArray(), Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// The mesh of one-coloured triangles with one vertex per corner where it can: each triangle is turned (its
    /// winding kept) so that its last corner carries its colour, a corner taking the colour of the first triangle
    /// that needs it (the one most triangles of that colour still share); a triangle none of whose corners is free
    /// or of its colour gets a copy of one. Drawn with the colour of each triangle's last vertex, it looks the same
    /// as <paramref name="facets"/> with a third of the vertices of a box.
    /// </summary>
    public static Mesh LastCornerColoured(Mesh facets)
    {
        Vector3[] v = facets.Vertices;
        Color[] c = facets.Colors;
        int[] t = facets.Triangles;
        var vertices = new List<Vector3>();
        var colors = new List<Color?>();
        var copies = new Dictionary<Vector3, List<int>>();
        int Add(Vector3 p, Color? colour)
        {
            if (!copies.TryGetValue(p, out List<int>? at)) copies[p] = at = new List<int>();
            at.Add(vertices.Count);
            vertices.Add(p);
            colors.Add(colour);
            return vertices.Count - 1;
        }
        foreach (Vector3 p in v) if (!copies.ContainsKey(p)) Add(p, null);
        var triangles = new int[t.Length];
        for (int first = 0; first < t.Length; first += 3)
        {
            Color colour = c[t[first]];
            int Sharing(Vector3 p)
            {
                int n = 0;
                for (int later = first + 3; later < t.Length; later += 3)
                    if (c[t[later]].Equals(colour) && (v[t[later]].Equals(p) || v[t[later + 1]].Equals(p) || v[t[later + 2]].Equals(p))) n++;
                return n;
            }
            (int corner, int vertex) Coloured(Func<Color?, bool> fits, Func<int, int> rank)
            {
                (int corner, int vertex) best = (-1, -1);
                for (int k = 0, bestRank = -1; k < 3; k++)
                {
                    int found = copies[v[t[first + k]]].FindIndex(i => fits(colors[i]));
                    if (found < 0 || rank(k) <= bestRank) continue;
                    best = (k, copies[v[t[first + k]]][found]);
                    bestRank = rank(k);
                }
                return best;
            }
            (int last, int lastVertex) = Coloured(x => x.Equals(colour), _ => 0);
            if (last < 0) (last, lastVertex) = Coloured(x => x == null, k => Sharing(v[t[first + k]]));
            if (last < 0) (last, lastVertex) = (0, Add(v[t[first]], colour));
            colors[lastVertex] = colour;
            for (int k = 0; k < 3; k++)
            {
                int from = (last + 1 + k) % 3;
                triangles[first + k] = from == last ? lastVertex : copies[v[t[first + from]]][0];
            }
        }
        var mesh = new Mesh
        {
            Name = facets.Name, Vertices = vertices.ToArray(), Colors = colors.Select(x => x ?? Color.White).ToArray(), Triangles = triangles,
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static string MeshKey(int bone) => $"units/soldier_{Parts[bone].Name}.mesh";

    private static string ClipKey(string clip) => $"units/soldier_{clip}.anim";

    private static AnimationClip Clip(string name, float length, params AnimationCurve[] curves) => new(name, length, true, curves);

    /// <summary>A swing about x from 0 to +degrees, back through 0 to −degrees and home over one period.</summary>
    private static AnimationCurve Swing(string part, float period, float degrees) => new(part, "localEulerAngles.x",
    [
        new Keyframe(0f, 0f), new Keyframe(period * 0.25f, degrees), new Keyframe(period * 0.75f, -degrees), new Keyframe(period, 0f),
    ]);

    /// <summary>A raise to <paramref name="degrees"/> in the first 40 %, a strike through to +30° by 70 %, then home.</summary>
    private static AnimationCurve Strike(string part, float length, float degrees) => new(part, "localEulerAngles.x",
    [
        new Keyframe(0f, 0f), new Keyframe(length * 0.4f, degrees), new Keyframe(length * 0.7f, 30f), new Keyframe(length, 0f),
    ]);

    private static AnimationCurve Bob(string part, float period, float height)
    {
        float y = Parts.First(p => p.Name == part).Pivot.y;
        return new AnimationCurve(part, "localPosition.y",
            [new Keyframe(0f, y), new Keyframe(period * 0.5f, y + height), new Keyframe(period, y)]);
    }

    /// <summary>A fall backwards: the part tips to 80° and sinks towards the ground over the clip, then lies still.</summary>
    private static AnimationCurve[] Fall(Part part, float length) =>
    [
        new(part.Name, "localEulerAngles.x", [new Keyframe(0f, 0f), new Keyframe(length * 0.6f, -80f), new Keyframe(length, -80f)]),
        new(part.Name, "localPosition.y", [new Keyframe(0f, part.Pivot.y), new Keyframe(length * 0.6f, 0.2f + part.Pivot.y * 0.15f), new Keyframe(length, 0.2f + part.Pivot.y * 0.15f)]),
    ];

    private static byte[] Write(io.serializable header)
    {
        var stm = new mstream();
        header.serialization(new binary_io_context(stm));
        byte[] bytes = stm.to_array();
        stm.close();
        return bytes;
    }
}
