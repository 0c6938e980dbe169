using System.Globalization;
using Vur.Engine;

/// <summary>
/// A height stamp with its ground decal. Each record writes the stamp into its own cell's height field; records
/// with the same prototype and the same x/z offset in different chunks are one stamp and share one decal, kept in
/// a reference-counted entity.
/// </summary>
public partial class details_mass : details_static_object
{
    /// <summary>The highest height the 16-bit thousandths of a height field hold.</summary>
    public const float max_height = ushort.MaxValue / terrain_utility.heightmap_scale;

    public static readonly Dictionary<int, mass_entity> mass_table = new();

    public int mass_key = -1;
    public Vector3[]? box;
    public mass_entity? entity;

    public bool entitied => entity != null;

    /// <summary>
    /// Forgets every shared entity, releasing what each holds: the decals (destroyed with their materials) and the
    /// textures. Details destroyed afterwards find no entity and do nothing.
    /// </summary>
    public static void clear_mass_table()
    {
        foreach (mass_entity e in mass_table.Values) e.release();
        mass_table.Clear();
        mass_entity.decal_pool?.clear();
    }

    /// <summary>The shared entity's key: the prototype and the x/z offset of the record.</summary>
    public static int key_of(int rc_index, Vector3 offset) => hash_code.hash(string.Format(CultureInfo.InvariantCulture,
        "mass{0}_{1}_{2}", rc_index, offset.x.ToString("G7", CultureInfo.InvariantCulture), offset.z.ToString("G7", CultureInfo.InvariantCulture)));

    public override void instantiate(chunk.detail dt)
    {
        dt_src = dt;
        if (t_obj?.entity == null || t_obj.terrain == null || proto == null) return;
        mass_header? hdr = shared_factory<mass_header>.load(proto.rc_key, "terrain");
        if (hdr == null) return;
        mass_key = key_of(dt.rc_index, dt.offset);
        if (!mass_table.TryGetValue(mass_key, out mass_entity? e))
        {
            e = new mass_entity { key = mass_key };
            e.defination_decal_mesh(t_obj.t_mgr, hdr.decal_texture_path, hdr.normal_texture_path, hdr.x_length, hdr.z_length, dt.scale, dt.rotation, dt.offset);
            e.prefetch_textures();
            mass_table.Add(mass_key, e);
        }
        entity = e.reference(t_obj.t_id);
        stamp(hdr, dt, t_obj.entity, t_obj.terrain);
    }

    /// <summary>
    /// Writes the stamp into the cell's height field: every sample of the cell inside the stamp's rectangle takes
    /// the stamp's height (scaled and lifted by the record), blended by the stamp's weight, clamped to the heights
    /// the field can hold. Also sets the culling box.
    /// </summary>
    public void stamp(mass_header hdr, chunk.detail dt, i_terrain_entity surface, i_terrain field)
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(dt.offset.x, 0f, dt.offset.z), dt.rotation, dt.scale);
        Matrix4x4 minv = m.Inverse;
        float hx = hdr.x_length / 2f, hz = hdr.z_length / 2f;
        box =
        [
            m.MultiplyPoint3x4(new Vector3(-hx, 0f, hz)), m.MultiplyPoint3x4(new Vector3(hx, 0f, hz)),
            m.MultiplyPoint3x4(new Vector3(-hx, 0f, -hz)), m.MultiplyPoint3x4(new Vector3(hx, 0f, -hz)),
        ];
        Vector3 min = box[0], max = box[0];
        foreach (Vector3 b in box)
        {
            min = Vector3.Min(min, b);
            max = Vector3.Max(max, b);
        }
        ushort[]? hs = surface.height_samples;
        int w = surface.height_fields_resolution;
        if (hs == null || w < 2 || hs.Length < w * w || hdr.hs_mass == null || hdr.hs_mass.Length < hdr.x_resolution * hdr.z_resolution) return;
        Vector3 size = field.terrain_size(), o = field.position();
        float cx = size.x / (w - 1), cz = size.z / (w - 1);
        min.x = Math.Clamp(min.x, o.x, o.x + size.x);
        max.x = Math.Clamp(max.x, o.x, o.x + size.x);
        min.z = Math.Clamp(min.z, o.z, o.z + size.z);
        max.z = Math.Clamp(max.z, o.z, o.z + size.z);
        int c0 = Math.Clamp((int)MathF.Floor((min.x - o.x) / cx), 0, w - 1), c1 = Math.Clamp((int)MathF.Ceiling((max.x - o.x) / cx), 0, w - 1);
        int r0 = Math.Clamp((int)MathF.Floor((o.z + size.z - max.z) / cz), 0, w - 1), r1 = Math.Clamp((int)MathF.Ceiling((o.z + size.z - min.z) / cz), 0, w - 1);
        bool weighted = hdr.hs_weight != null && hdr.hs_weight.Length >= hdr.hs_mass.Length;
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                Vector3 l = minv.MultiplyPoint3x4(new Vector3(o.x + c * cx, 0f, o.z + size.z - r * cz));
                float u = l.x + hx, v = hz - l.z;
                if (u < 0f || u > hdr.x_length || v < 0f || v > hdr.z_length) continue;
                int i = (w - 1 - r) * w + c;
                float old = hs[i] / terrain_utility.heightmap_scale;
                float h = terrain_utility.sample_interpolated_height(u, v, hdr.hs_mass, hdr.x_resolution, hdr.z_resolution, hdr.x_cell, hdr.z_cell)
                    * dt.scale.y + dt.offset.y;
                if (weighted)
                    h = old + (h - old) * terrain_utility.sample_interpolated(u, v, hdr.hs_weight!, hdr.x_resolution, hdr.z_resolution, hdr.x_cell, hdr.z_cell);
                hs[i] = (ushort)(int)(Math.Clamp(h, 0f, max_height) * terrain_utility.heightmap_scale);
            }
        }
    }

    public override void culling(proj_frustum ftm)
    {
        if (entity == null || box == null) return;
        bool show = ftm.visible(box);
        if (!entity.completed && show)
        {
            entity.completion();
            entity.completed = true;
            hex_grid_shown();
        }
        if (entity.obj?.obj_ptr is not { } decal || show == decal.ActiveSelf) return;
        entity.project_decal(show);
        decal.SetActive(show);
    }

    public override void redirection(chunk.detail dt) => entity?.redirection(dt.scale, dt.rotation, dt.offset);

    public override void hex_grid_shown() => show_hex_grid(world_configure.show_hex_grid);

    public void show_hex_grid(bool show)
    {
        Material? mat = entity?.obj?.mat;
        if (mat == null) return;
        if (!show)
        {
            mat.SetTexture("_HexGrid", null);
            mat.SetFloat("_HexGridOn", 0f);
            return;
        }
        float r = world_configure.vur_hex_radius;
        mat.SetTexture("_HexGrid", hex_tile.tile_tex);
        mat.SetFloat("_HexGridOn", 1f);
        mat.SetTextureScale("_HexGrid", new Vector2(r * 0.5f * 6f, r * 0.866025f * 4f));
        mat.SetTextureOffset("_HexGrid", new Vector2(r * 0.5f, r * 0.866025f));
        mat.SetFloat("_TerrainWidth", world_configure.vur_terrain_width);
        mat.SetFloat("_TerrainLength", world_configure.vur_terrain_length);
        Vector3 o = t_obj?.terrain?.position() ?? Vector3.Zero;
        mat.SetVector("_Terrain_Original", new Vector4(o.x, o.y, o.z, 1f));
    }

    /// <summary>Releases the shared entity looked up by key, so a second destroy after the table forgot it does nothing.</summary>
    public override void destroy()
    {
        if (mass_table.TryGetValue(mass_key, out mass_entity? e) && entity != null) e.destroy();
        entity = null;
    }
}
