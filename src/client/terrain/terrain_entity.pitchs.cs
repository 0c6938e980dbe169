using Vur.Engine;

public sealed partial class terrain_entity
{
    /// <summary>The terrain shaders' samplers that a cell may leave without a texture.</summary>
    private static readonly string[] material_samplers =
        ["_AlphaMap", "_AlphaMap2", "_HexGrid", "_ShadowMap", .. Enumerable.Range(0, 8).Select(i => $"_SplatMap{i}")];

    /// <summary>The host scene objects of the patches that hold a render object.</summary>
    public GameObject[] pitch_gameobjects =>
        pitchs.Where(p => p.render?.host != null).Select(p => p.render!.host!).ToArray();

    /// <summary>The material, then the 16 patches (row outer, +z last) and the four quadrants.</summary>
    public void alloc_terrain_pitchs(Vector3 position)
    {
        if (mat_pool == null)
        {
            mat_pool = new object_pool<uobject<Material>> { size = 8 };
            object_pool_mgr.attach_pool(mat_pool);
        }
        if (!mat_pool.create_object(out uobject<Material> made) || made.ptr == null)
            made.ptr = new Material(shader_terrain ?? terrain_shaders.fallback);
        t_mat = made;
        Material mat = made.ptr;
        mat.Shader = shader_terrain ?? terrain_shaders.fallback;
        // every sampler gets a texture (white when unset), so no slot of a reused material keeps another cell's
        // texture and no unset sampler reads whatever the GPU last bound
        foreach (string sampler in material_samplers) mat.SetTexture(sampler, null);
        // nor another cell's shadow projection: a projector sets its own when the material is attached below
        mat.SetMatrix("_Projector_Matrix", Matrix4x4.Zero);
        mat.SetFloat("_TerrainWidth", terrain_size.x);
        mat.SetFloat("_TerrainLength", terrain_size.z);
        t_mgr?.shadow_proj?.attach_shadow_receiver(mat);
        hex_grid_shown();
        float w = world_configure.vur_terrain_width, l = world_configure.vur_terrain_length;
        int hres = height_fields_resolution, step = (hres - 1) / _portion_of_terrain;
        pitchs.Capacity = Math.Max(pitchs.Capacity, 16);
        for (int f = 0; f < _portion_of_terrain; f++)
            for (int j = 0; j < _portion_of_terrain; j++)
                pitchs.Add(alloc_pitch(t_obj, "pitch", mat, new Vector3(w / 4f, 0f, l / 4f),
                    position + new Vector3(j * w / 4f, 0f, f * l / 4f), new Vector4(j * 0.25f, f * 0.25f, 0f, 0f),
                    j * step, (3 - f) * step, quality_configure.internal_lod_level_terrain_pitch()));
        qt_topleft.init(position + new Vector3(0f, 0f, l / 2f), w / 2f, l / 2f, 8, 9, 12, 13);
        qt_topright.init(position + new Vector3(w / 2f, 0f, l / 2f), w / 2f, l / 2f, 10, 11, 14, 15);
        qt_bottomleft.init(position, w / 2f, l / 2f, 0, 1, 4, 5);
        qt_bottomright.init(position + new Vector3(w / 2f, 0f, 0f), w / 2f, l / 2f, 2, 3, 6, 7);
    }

    public pitch alloc_pitch(GameObject? root, string nick, Material mat, Vector3 size, Vector3 position, Vector4 uv_offset,
        int h_offset, int v_offset, int lod)
    {
        int hres = height_fields_resolution;
        var p = new pitch
        {
            t_mgr = t_mgr, owner = this, height_fields = heightmap, resolution = (hres - 1) / 4 / lod + 1, fixed_lod = lod,
            height_resolution = hres, width = size.x, length = size.z, h_offset = h_offset, v_offset = v_offset,
            position = position, root = root, nick = nick, mat = mat, uv_offset = uv_offset,
        };
        fill_box(p.box, position, p.width, p.length);
        return p;
    }

    /// <summary>Hides the patches that left the footprint and lists those that entered it; showing them is the manager's.</summary>
    public void culling(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer)
    {
        culling_quatern(ftm, buffer, qt_topleft);
        culling_quatern(ftm, buffer, qt_topright);
        culling_quatern(ftm, buffer, qt_bottomleft);
        culling_quatern(ftm, buffer, qt_bottomright);
    }

    public void culling_quatern(proj_frustum ftm, List<terrain_mgr.i_terrain_render_object> buffer, quatern quat)
    {
        if (!quat.valid) return;
        bool quarter_in_view = quat.visible_test(ftm);
        foreach (int id in quat.id_pitchs)
        {
            if (id >= pitchs.Count) continue;
            pitch p = pitchs[id];
            bool in_view = quarter_in_view && p.visible_test(ftm);
            if (in_view && !p.visible)
            {
                if (t_mgr != null) t_mgr.cast_invalid = true;
                buffer.Add(p);
            }
            else if (!in_view && (p.visible || p.render != null))
            {
                // a patch marked for rebuilding that left the view still holds its render object; its mesh goes back
                // to the pool, so the casters must not draw it any more
                p.destroy();
                p.visible = false;
                if (t_mgr != null) t_mgr.cast_invalid = true;
            }
        }
    }

    /// <summary>Every patch counts as hidden again, so the next culling lists it and its mesh is rebuilt.</summary>
    public void redraw()
    {
        foreach (pitch p in pitchs) p.visible = false;
    }

    public void force_visible()
    {
        foreach (pitch p in pitchs) p.show();
    }
}
