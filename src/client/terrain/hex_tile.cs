using Vur.Engine;

/// <summary>
/// The repeating picture of the hexagon grid lines: one grid period (3R wide, two rows high) of the centre hexagon
/// and its six neighbours, drawn as outlines of the wire width on a transparent ground, so tiling it over the terrain
/// draws every hexagon edge. Baked once, on first request.
/// </summary>
public static class hex_tile
{
    public const int size = 256;

    public static Texture2D? tex;

    public static Texture2D tile_tex => tex != null ? tex : generate_tex();

    /// <summary>
    /// Each texel's coverage by the seven outlines, from its distance to the nearest outline edge, so the lines
    /// come out smooth at any wire width.
    /// </summary>
    public static Texture2D generate_tex()
    {
        float r = world_configure.vur_hex_radius, k = world_configure.world.half_sqrt3;
        float half_width = world_configure.vur_hex_wires_width * 0.5f;
        float period_x = 3f * r, period_z = 4f * k * r;
        var centres = new Vector2[]
        {
            new(0f, 0f), new(-1.5f * r, k * r), new(-1.5f * r, -k * r), new(1.5f * r, k * r), new(1.5f * r, -k * r),
            new(0f, 2f * k * r), new(0f, -2f * k * r),
        };
        var edges = new List<(Vector2 a, Vector2 b)>();
        foreach (Vector2 c in centres)
        {
            Vector3[] outline = draw_hex_wire(new Vector3(c.x, 0f, c.y));
            for (int i = 0; i + 1 < outline.Length; i++)
                edges.Add((new Vector2(outline[i].x, outline[i].z), new Vector2(outline[i + 1].x, outline[i + 1].z)));
        }
        float texel = MathF.Max(period_x, period_z) / size;
        var pixels = new Color32[size * size];
        for (int v = 0; v < size; v++)
            for (int u = 0; u < size; u++)
            {
                var p = new Vector2((u + 0.5f) / size * period_x - period_x / 2f, (v + 0.5f) / size * period_z - period_z / 2f);
                float nearest = float.MaxValue;
                foreach ((Vector2 a, Vector2 b) in edges) nearest = MathF.Min(nearest, distance(p, a, b));
                float cover = Math.Clamp((half_width - nearest) / texel + 0.5f, 0f, 1f);
                pixels[v * size + u] = new Color32(255, 255, 255, (byte)MathF.Round(cover * 255f));
            }
        var baked = new Texture2D(size, size, true) { Name = "hexagon_tile", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Trilinear };
        baked.SetPixels32(pixels);
        baked.Apply();
        tex = baked;
        return baked;
    }

    /// <summary>One closed outline centred at v: the seven positions of its line, west corner first and last.</summary>
    public static Vector3[] draw_hex_wire(Vector3 v)
    {
        float r = world_configure.vur_hex_radius, k = world_configure.world.half_sqrt3;
        return
        [
            v + new Vector3(-r, 0f, 0f), v + new Vector3(-r / 2f, 0f, k * r), v + new Vector3(r / 2f, 0f, k * r),
            v + new Vector3(r, 0f, 0f), v + new Vector3(r / 2f, 0f, -k * r), v + new Vector3(-r / 2f, 0f, -k * r),
            v + new Vector3(-r, 0f, 0f),
        ];
    }

    private static float distance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return (p - (a + ab * t)).Magnitude;
    }
}
