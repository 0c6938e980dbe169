using System.Globalization;
using Vur.Engine;

/// <summary>
/// An ".avt" file: the object template of a unit model and its ".tam" clips. Reading it (once, through the shared
/// header cache) sets up one instanced batch per mesh of the model, shared by every avatar of the model, and hands
/// the matrix texture to the model's materials.
/// </summary>
public sealed class avt_header : io.serialize_implement<avt_header>
{
    public const string rc_group = "avatar";
    public const string skin_layer = "vur_dynamic_skinmesh";

    public ushort version = (ushort)vur_version.data_version_now;
    public string skinned_path = "";
    public string animation_path = "";
    public EngineObject? skinned_asset;
    public instanced_batching[]? skin_batchings;
    public tam_header? animation;

    public override void deserialization(io.io_context io)
    {
        if (io.length() == 0) return;
        io.seek_to_begin();
        version = io.read_ushort();
        skinned_path = io.read_string();
        animation_path = io.read_string();
        skinned_asset = shared_asset_factory.load(skinned_path, rc_group);
        animation = shared_factory<tam_header>.load(animation_path, rc_group);
        if (skinned_asset is ObjectTemplate template) skin_batchings = batchings_of(template);
        reset_material_property();
    }

    public override void serialization(io.io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_string(skinned_path);
        io.write_string(animation_path);
    }

    /// <summary>The model's materials sample this file's matrix texture.</summary>
    public void reset_material_property()
    {
        if (animation?.anims_tex is not { } texture || skin_batchings == null) return;
        foreach (instanced_batching batching in skin_batchings)
        {
            if (batching.shared_mat is not { } material) continue;
            material.SetTexture("_AnimationTex", texture);
            material.SetFloat("_AnimaionTexWidth", texture.Width);
            material.SetFloat("_AnimaionTexHeight", texture.Height);
        }
    }

    /// <summary>One batch per mesh filter of the model, keyed by the model's path and the filter's index. The
    /// filters are read off a copy of the template made for the purpose and destroyed at once.</summary>
    private instanced_batching[] batchings_of(ObjectTemplate template)
    {
        GameObject? probe = ObjectTemplate.Instantiate(template) as GameObject;
        if (probe == null) return [];
        try
        {
            MeshFilter[] filters = u_hierarchy_helper.find_components<MeshFilter>(probe.Transform);
            var batchings = new instanced_batching[filters.Length];
            for (int i = 0; i < filters.Length; i++)
            {
                Material? material = filters[i].GameObject.GetComponent<MeshRenderer>()?.SharedMaterial;
                int key = hash_code.hash(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", skinned_path, i));
                batchings[i] = instanced_batching.alloc(key, filters[i].SharedMesh, material, typeof(avatar.skinned_property),
                    u_hierarchy_helper.to_layer(skin_layer), true, false);
            }
            return batchings;
        }
        finally
        {
            EngineObject.DestroyImmediate(probe);
        }
    }
}
