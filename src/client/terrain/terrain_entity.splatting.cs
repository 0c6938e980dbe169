using Vur.Engine;

public sealed partial class terrain_entity
{
    public const int alphamap_size = 512;

    public static Material? mat_terrain_blend_left, mat_terrain_blend_topleft, mat_terrain_blend_top;
    public static RenderTexture? blending_tempare;
    public static object_pool<uobject<RenderTexture>>? alphamap_pool;

    /// <summary>The surface step's texturing: blended with the neighbours now, or drawn unblended until the deferred step.</summary>
    public void blend_terrain_alphamap()
    {
        if (t_mat?.ptr == null || factory?.alphamap == null) return;
        if ((!lod_process || (t_mgr != null && t_mgr.layred_lod.visible(layered_lod.lod_decl.terrain_blending))) && !grey_mode)
        {
            do_alphamap_blending();
            return;
        }
        foreach (terrain_splat s in factory.splats ?? []) splats.Add(s.clone());
        surface_look plain = look(false, own_only: false);
        plain.shader = shader_terrain;
        plain.apply(t_mat.ptr, factory.alphamap, null);
    }

    public void do_alphamap_blending()
    {
        if (t_mat?.ptr == null || factory?.alphamap == null) return;
        clear_blend_context();
        foreach (terrain_splat s in factory.splats ?? []) splats.Add(s.clone());
        // a surface that has never been blended draws its stored alphamap until its first blend is handed over
        if (alphamap == null) look(false, own_only: true).apply(t_mat.ptr, factory.alphamap, null);
        blend_alphamap(factory.alphamap);
        surface_look blended = look(use_addtional_tech, own_only: false);
        if (recording != null) recording.hand_over(blended);
        else blended.apply(t_mat.ptr, alphamap?.ptr, alphamap_addtional?.ptr);
        recording = null;
        alphamap_blended = true;
    }

    /// <summary>
    /// The material settings for the current splats, the own ones alone or with the neighbours' additional ones: own
    /// splats at 0 … 3 and the additional ones at 4 … 7, where the 4×2 technique reads them.
    /// </summary>
    private surface_look look(bool addtional, bool own_only)
    {
        var look = new surface_look { shader = render_effect(addtional), addtional = addtional };
        int own = factory?.splats?.Length ?? 0;
        for (int i = 0; i < splats.Count && (!own_only || i < own); i++)
            look.splat_maps.Add(splat_map(splats[i], i < own ? i : terrain_factory.max_total_alphamap_channel + i - own, align_terrain));
        return look;
    }

    public void clear_blend_context()
    {
        blending_status = 0;
        foreach (terrain_splat s in splats) s.destroy();
        splats.Clear();
        find_neighbors();
    }

    /// <summary>
    /// Queues a blend of this cell's stored alphamap along its left, top and top-left borders with the neighbours',
    /// matching channels by texture; then asks the right, bottom and bottom-right neighbours to blend again, since
    /// their borders now have a partner.
    /// </summary>
    public void blend_alphamap(Texture? map)
    {
        if (map == null || factory?.splats == null) return;
        exception_helper.assert(map.Width <= alphamap_size && map.Height <= alphamap_size);
        terrain_splat[] own = factory.splats;
        float[] own_left = new float[4], own_topleft = new float[4], own_top = new float[4];
        combine_splats(own, neighbor_left, own_left);
        combine_splats(own, neighbor_topleft, own_topleft);
        combine_splats(own, neighbor_top, own_top);
        var extra = new List<terrain_splat>();
        collect_addtional_splats(neighbor_left, extra);
        collect_addtional_splats(neighbor_topleft, extra);
        collect_addtional_splats(neighbor_top, extra);
        use_addtional_tech = extra.Count > 0;
        float[] extra_left = new float[4], extra_topleft = new float[4], extra_top = new float[4];
        if (use_addtional_tech)
        {
            foreach (terrain_splat s in extra) splats.Add(s.clone());
            terrain_splat[] collected = extra.ToArray();
            combine_splats(collected, neighbor_left, extra_left);
            combine_splats(collected, neighbor_topleft, extra_topleft);
            combine_splats(collected, neighbor_top, extra_top);
        }
        init_blending_material();
        init_blending_render_target();
        float per_x = MathF.Min(world_configure.vur_terrain_alphamap_blend_length / t_size.x, 1f);
        float per_z = MathF.Min(world_configure.vur_terrain_alphamap_blend_length / t_size.z, 1f);
        blend_pass pass = recording = new blend_pass(this, use_addtional_tech);
        pass.begin(map);

        if (neighbor_left != null && !get_blending_status(blending_direction.left) && neighbor_left.ensure_blending_enable())
        {
            pass.blit(mat_terrain_blend_left!, per_x, neighbor_left, own_left, extra_left);
            set_blending_status(blending_direction.left, true);
        }
        if (neighbor_right != null && !neighbor_right.get_blending_status(blending_direction.left) && neighbor_right.ensure_blending_enable())
            reblend(neighbor_right);
        if (neighbor_top != null && !get_blending_status(blending_direction.top) && neighbor_top.ensure_blending_enable())
        {
            pass.blit(mat_terrain_blend_top!, per_z, neighbor_top, own_top, extra_top);
            set_blending_status(blending_direction.top, true);
        }
        if (neighbor_bottom != null && !neighbor_bottom.get_blending_status(blending_direction.top) && neighbor_bottom.ensure_blending_enable())
            reblend(neighbor_bottom);
        if (neighbor_topleft != null && get_blending_status(blending_direction.left) && !get_blending_status(blending_direction.topleft)
            && neighbor_topleft.ensure_blending_enable())
        {
            pass.blit(mat_terrain_blend_topleft!, per_x, neighbor_topleft, own_topleft, extra_topleft);
            set_blending_status(blending_direction.topleft, true);
        }
        if (neighbor_bottomright != null && !neighbor_bottomright.get_blending_status(blending_direction.topleft)
            && neighbor_bottomright.ensure_blending_enable())
            reblend(neighbor_bottomright);
    }

    private static void reblend(terrain_entity neighbor)
    {
        neighbor.clear_blend_context();
        neighbor.blend_terrain_alphamap();
    }

    /// <summary>One blit of the target's texture through the blend material, written back into the target.</summary>
    public void blend_alphamap(Material mat, float per, uobject<RenderTexture> target, terrain_entity neighbor, float[] weis, float err) =>
        blend_alphamap(mat, per, target.ptr!, target, neighbor, weis, err);

    /// <summary>
    /// The blit from <paramref name="source"/> into the target's texture: a blend's first blit reads the stored
    /// alphamap itself rather than a copy of it. A blit of the target onto itself reads the band it redraws from the
    /// scratch texture, so the rest of the target is neither copied nor drawn.
    /// </summary>
    private static void blend_alphamap(Material mat, float per, Texture source, uobject<RenderTexture> target, terrain_entity neighbor,
        float[] weis, float err)
    {
        RenderTexture tex = target.ptr!;
        bool in_place = ReferenceEquals(source, tex);
        mat.SetFloat("_SamplePer", per);
        mat.SetFloat("_SampleErr", err);
        mat.SetTexture("_SrcAlphaMap", in_place ? blending_tempare : source);
        mat.SetFloat("_OptionR", weis[0]);
        mat.SetFloat("_OptionG", weis[1]);
        mat.SetFloat("_OptionB", weis[2]);
        mat.SetFloat("_OptionA", weis[3]);
        if (neighbor.factory != null) mat.SetTexture("_DstAlphamap", neighbor.factory.alphamap);
        Rect? band = blend_band(mat, per);
        if (in_place) DataBlit.BlitInPlace(tex, blending_tempare!, mat, band ?? new Rect(0f, 0f, 1f, 1f));
        else DataBlit.Blit(source, tex, mat, region: band);
    }

    /// <summary>For each own splat, the neighbour's blendable channel with the same texture, or 4 for none.</summary>
    public void combine_splats(terrain_splat[] own, terrain_entity? neighbor, float[] ins)
    {
        Array.Fill(ins, 4f);
        terrain_splat[]? theirs = neighbor?.factory?.splats;
        if (theirs == null) return;
        for (int i = 0; i < own.Length && i < ins.Length; i++)
        {
            int match = Array.FindIndex(theirs, t => t.blendable && t.base_tex != null && ReferenceEquals(t.base_tex, own[i].base_tex));
            ins[i] = match < 0 ? 4f : match;
        }
    }

    /// <summary>The neighbour's blendable splats whose texture this cell does not carry yet, up to four in all.</summary>
    public void collect_addtional_splats(terrain_entity? neighbor, List<terrain_splat> list)
    {
        terrain_splat[]? theirs = neighbor?.factory?.splats;
        if (theirs == null) return;
        foreach (terrain_splat t in theirs)
        {
            if (list.Count >= terrain_factory.max_total_alphamap_channel) return;
            if (!t.blendable || t.base_tex == null) continue;
            if (splats.Any(s => ReferenceEquals(s.base_tex, t.base_tex)) || list.Any(s => ReferenceEquals(s.base_tex, t.base_tex))) continue;
            list.Add(t);
        }
    }

    public static void init_blending_material()
    {
        mat_terrain_blend_left ??= new Material(terrain_shaders.find(blend_left_shader) ?? terrain_shaders.fallback);
        mat_terrain_blend_topleft ??= new Material(terrain_shaders.find(blend_topleft_shader) ?? terrain_shaders.fallback);
        mat_terrain_blend_top ??= new Material(terrain_shaders.find(blend_top_shader) ?? terrain_shaders.fallback);
    }

    private const string blend_left_shader = "VUR/AlphamapBlendLeft", blend_top_shader = "VUR/AlphamapBlendTop",
        blend_topleft_shader = "VUR/AlphamapBlendTopLeft";

    /// <summary>
    /// The texels a border blend of <paramref name="per"/> changes (uv, origin bottom-left): the shader passes the
    /// rest of the map through as it stands, so only the band is drawn. Null (all drawn) for any other shader.
    /// </summary>
    private static Rect? blend_band(Material mat, float per) => mat.Shader.Name switch
    {
        blend_left_shader => new Rect(0f, 0f, per, 1f),
        blend_top_shader => new Rect(0f, 1f - per, 1f, per),
        blend_topleft_shader => new Rect(0f, 1f - per, per, per),
        _ => null,
    };

    /// <summary>The scratch texture (the band a blit reads) and the alphamap pool; each blend takes its own textures from the pool.</summary>
    public void init_blending_render_target()
    {
        blending_tempare ??= new_alphamap_texture();
        if (alphamap_pool != null) return;
        alphamap_pool = new object_pool<uobject<RenderTexture>> { size = 16 };
        object_pool_mgr.attach_pool(alphamap_pool);
    }

    private static uobject<RenderTexture> take_alphamap()
    {
        if (!alphamap_pool!.create_object(out uobject<RenderTexture> entry) || entry.ptr == null) entry.ptr = new_alphamap_texture();
        return entry;
    }

    /// <summary>
    /// Without depth: the blits draw with the depth test off, and a depth buffer would double what the driver
    /// allocates and clears when a blend step first draws into a new texture.
    /// </summary>
    private static RenderTexture new_alphamap_texture() =>
        new(alphamap_size, alphamap_size, RenderTextureFormat.ARGB32) { Name = "alphamap", WrapMode = TextureWrapMode.Clamp, DepthBits = 0 };

    /// <summary>The splat's texture and tiling on the material; aligned tiling runs on across cells.</summary>
    public void post_splat_textures(terrain_splat ts, int id, bool align)
    {
        Material? mat = t_mat?.ptr;
        if (mat == null) return;
        set_splat_map(mat, splat_map(ts, id, align));
    }

    private static void set_splat_map(Material mat, (string name, Texture? tex, Vector2 scale, Vector2 offset) map)
    {
        mat.SetTexture(map.name, map.tex);
        mat.SetTextureScale(map.name, map.scale);
        mat.SetTextureOffset(map.name, map.offset);
    }

    private (string name, Texture? tex, Vector2 scale, Vector2 offset) splat_map(terrain_splat ts, int id, bool align)
    {
        Vector2 offset = ts.tile_offset;
        if (align && t_mgr != null && t_mgr.data.id_to_rowcol(t_id, out int row, out int col))
        {
            float w = world_configure.vur_terrain_width, l = world_configure.vur_terrain_length;
            offset = new Vector2(w * col % ts.tile_scale.x, l * (t_mgr.data.rows - row) % ts.tile_scale.y);
        }
        return ($"_SplatMap{id}", ts.base_tex?.ptr, ts.tile_scale, offset);
    }

    /// <summary>This surface has a factory whose alphamap has arrived.</summary>
    public bool ensure_blending_enable() =>
        factory?.alphamap != null && (factory.loading_status & (int)terrain_factory.status.flag_alphamap) != 0;

    public bool get_blending_status(blending_direction dir) => ((int)dir & blending_status) != 0;

    public void set_blending_status(blending_direction dir, bool status)
    {
        if (status) blending_status |= (int)dir;
        else blending_status &= ~(int)dir;
    }
}
