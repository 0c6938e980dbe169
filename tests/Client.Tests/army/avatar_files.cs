/*
 * Builds the avatar assets that the army, avatar and character tests publish, and resets the
 * static caches those tests fill. add writes the crowd form, a mesh template with baked clip data
 * from tam and the .avt files that name both; add_legacy writes the keyframe-animated form under
 * its own key. Both write into the ContentOutput handed over by the publishing fixture, and clear
 * belongs in that fixture's Dispose.
 */
using Vur.Content;
using Vur.Engine;

namespace Vur.Tests.Army;

/// <summary>
/// A unit model in the group "avatar": an object template with <paramref name="meshes"/> mesh filters sharing one
/// material, its ".tam" clips and ".fsm" states, and ".avt" files naming them.
/// </summary>
internal static class avatar_files
{
    public const string model = "units/soldier.prefab";
    public const string clips = "units/soldier.tam";
    public const string states = "units/soldier.fsm";

    /// <summary>
    /// Publishes a model with the given number of mesh parts, which becomes the number of skins on
    /// a crowd avatar. A null fsm leaves the states file out, while the avatar still reports its
    /// path.
    /// </summary>
    public static void add(ContentOutput o, int meshes, byte[] tam, byte[]? fsm = null, params string[] avt_keys)
    {
        // The template names its components by text, so the types are registered before anything
        // is loaded from it.
        ComponentTypes.Register<MeshFilter>();
        ComponentTypes.Register<MeshRenderer>();
        var nodes = new List<TemplateNode> { new() { Name = "soldier" } };
        for (int i = 0; i < meshes; i++)
        {
            // Parent is an index into nodes, and 0 is the root added above.
            var part = new TemplateNode { Name = "part" + i, Parent = 0 };
            part.Components.Add(new TemplateComponent("MeshFilter", TemplateField.Asset("SharedMesh", $"units/part{i}.mesh")));
            part.Components.Add(new TemplateComponent("MeshRenderer", TemplateField.Asset("SharedMaterial", "units/soldier.mat")));
            nodes.Add(part);
            var mesh = new Mesh { Name = "part" + i, Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
            o.AddGroupAsset("avatar", model, $"units/part{i}.mesh", AssetKind.Mesh, MeshFormat.Encode(mesh));
        }
        o.AddGroupAsset("avatar", model, "units/soldier.mat", AssetKind.Material,
            new MaterialDescription { Name = "soldier", ShaderName = "Unlit/Color" }.Encode());
        o.AddGroupAsset("avatar", model, model, AssetKind.Template, ObjectTemplate.Encode(nodes));
        o.AddGroupAsset("avatar", clips, clips + ".bytes", AssetKind.Text, tam);
        if (fsm != null) o.AddGroupAsset("avatar", states, states + ".bytes", AssetKind.Text, fsm);
        // The keys get identical contents, so avatars made from different .avt files end up on one
        // model and can share its batches.
        foreach (string key in avt_keys)
            o.AddGroupAsset("avatar", key, key + ".bytes", AssetKind.Text,
                army_files.write(new avt_header { skinned_path = model, animation_path = clips }));
    }

    /// <summary>
    /// Must equal what character.legacy_key makes of "units/soldier.avt", since a character finds
    /// its legacy template through that name.
    /// </summary>
    public const string legacy = "units/soldier_legacy.prefab";

    /// <summary>The legacy template: a root with an "arm" child and a keyframe animation of the given clips (name,
    /// seconds), each swinging the arm from 0 to 90 degrees about x over its length.</summary>
    public static void add_legacy(ContentOutput o, params (string name, float seconds)[] clips)
    {
        var root = new TemplateNode { Name = "soldier" };
        // Here clips is the parameter, which hides the constant of the same name.
        root.Components.Add(new TemplateComponent("KeyframeAnimation",
            TemplateField.Assets("Clips", clips.Select(c => $"units/{c.name}.anim").ToArray())));
        var nodes = new List<TemplateNode> { root, new() { Name = "arm", Parent = 0 } };
        foreach ((string name, float seconds) in clips)
        {
            // The curve finds its target by the path "arm", so this text and the child node's name
            // have to agree.
            var swing = new AnimationCurve("arm", "localEulerAngles.x", [new Keyframe(0f, 0f), new Keyframe(seconds, 90f)]);
            o.AddGroupAsset("avatar", legacy, $"units/{name}.anim", AssetKind.Clip,
                AnimationClip.Encode(new AnimationClip(name, seconds, true, [swing])));
        }
        o.AddGroupAsset("avatar", legacy, legacy, AssetKind.Template, ObjectTemplate.Encode(nodes));
    }

    /// <summary>Clips of (name, frames, bones, seconds) with identity matrices.</summary>
    public static byte[] tam(params (string name, int frames, int bones, float seconds)[] anims)
    {
        // The counts follow from the tuple: 30 frames of 2 bones over 1.2 s give 25 frames per
        // second and 60 matrices.
        var header = new tam_header
        {
            baked_anims = anims.Select(a => new tam_header.animation
            {
                name = a.name, fps = a.frames / a.seconds, length = a.seconds, total_frame = a.frames, matrices_per_frame = a.bones,
                total_matrices = a.frames * a.bones, baked_tns = Enumerable.Repeat(Matrix4x4.Identity, a.frames * a.bones).ToArray(),
            }).ToArray(),
        };
        // Runs once the clip list is complete and before the header is written. For 10 frames of 2
        // bones followed by another clip, avatar_tests expects the second to begin at texel 80.
        header.reposition();
        return army_files.write(header);
    }

    /// <summary>
    /// Call it after the bodies are destroyed, as the army and character fixtures do. The crowd
    /// switch goes back to false because a character test turns it on and later tests expect legacy
    /// avatars.
    /// </summary>
    public static void clear()
    {
        avatar.clear_rc_factory();
        instanced_batching.clear();
        quality_configure.animation_crowd = false;
        texture_pool.destroy();
    }
}
