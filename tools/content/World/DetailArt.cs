/*
 * Makes the forest, clearing and river water assets and hands them to the content output. Build
 * drives it all: the painters fill pixel arrays that are encoded as PNG, while Atlas, Wood and
 * Clearing fill records that are serialized as text assets. The records point to the pictures and
 * to each other only by the key constants, so a forest header leads to the atlas record and that
 * to its texture. The tree names tie the atlas rectangles, the painted columns and the forest
 * sprites together.
 */
using Vur.Engine;
using static Vur.Content.SignedDistance;

namespace Vur.Content.World;

/// <summary>
/// The pictures and headers of the map details: a tree atlas of four painted trees and the two forest kinds drawn
/// from it, a clearing stamp that flattens the ground with its dirt decal and normal map, and the river water
/// material. Painted procedurally from fixed seeds.
/// </summary>
internal static class DetailArt
{
    public const string AtlasKey = "forest/trees.atlas";
    public const string AtlasTextureKey = "forest/trees_atlas.png";
    public const string PineWoodKey = "forest/pine_wood.frs";
    public const string LeafWoodKey = "forest/leaf_wood.frs";
    public const string ClearingKey = "mass/clearing.mss";
    public const string ClearingTextureKey = "mass/clearing_albedo.png";
    public const string ClearingNormalKey = "mass/clearing_normal.png";
    public const string WaterKey = "materials/river_water.mat";

    /// <summary>
    /// Pixels of one tree's column; four columns make the atlas 512 by 256.
    /// </summary>
    private const int SpriteWidth = 128, SpriteHeight = 256;
    /// <summary>
    /// The order sets each tree's column both in the atlas record and in the painted texture, and
    /// the names given to Wood are meant to match these.
    /// </summary>
    private static readonly string[] Trees = ["pine", "fir", "oak", "birch"];

    public const int ClearingResolution = 32;
    public const float ClearingSize = 36f;

    /// <summary>
    /// Each record is added under its plain key as the group name, with ".bytes" on the asset key;
    /// textures use one key for both. Renaming a key constant changes the asset and the references
    /// to it together.
    /// </summary>
    public static void Build(ContentOutput output)
    {
        DetailShaders.Add(output);
        output.AddGroupAsset("atlas", AtlasTextureKey, AtlasTextureKey, AssetKind.Texture, PngEncoder.Encode(TreeAtlas()));
        output.AddGroupAsset("atlas", AtlasKey, AtlasKey + ".bytes", AssetKind.Text, WorldContent.Write(Atlas().serialization));
        output.AddGroupAsset("terrain", PineWoodKey, PineWoodKey + ".bytes", AssetKind.Text, WorldContent.Write(Wood(["pine", "fir"], 11).serialization));
        output.AddGroupAsset("terrain", LeafWoodKey, LeafWoodKey + ".bytes", AssetKind.Text, WorldContent.Write(Wood(["oak", "birch", "oak"], 23).serialization));
        output.AddGroupAsset("terrain", ClearingKey, ClearingKey + ".bytes", AssetKind.Text, WorldContent.Write(Clearing().serialization));
        output.AddGroupAsset("terrain", ClearingTextureKey, ClearingTextureKey, AssetKind.Texture, PngEncoder.Encode(ClearingAlbedo()));
        output.AddGroupAsset("terrain", ClearingNormalKey, ClearingNormalKey, AssetKind.Texture, PngEncoder.Encode(ClearingNormal()));
        var water = new MaterialDescription { Name = "river_water", ShaderName = DetailShaders.Water };
        water.Colors["_Color"] = new Color(0.10f, 0.30f, 0.42f, 0.92f);
        water.Colors["_ShallowColor"] = new Color(0.30f, 0.55f, 0.58f, 1f);
        output.AddAsset(WaterKey, AssetKind.Material, water.Encode());
    }

    /// <summary>The atlas record: the texture's key and each tree's rectangle, side by side along u.</summary>
    public static core.texture_atlas Atlas()
    {
        // Each tree gets an equal slice of u over the full height: oak, at index 2, spans 0.5 to
        // 0.75. This has to agree with the column offset used when the atlas is painted.
        var atlas = new core.texture_atlas { tex_path = AtlasTextureKey };
        for (int i = 0; i < Trees.Length; i++)
            atlas.add_sprite(Trees[i], i / (float)Trees.Length, 0f, (i + 1) / (float)Trees.Length, 1f);
        return atlas;
    }

    /// <summary>A forest kind: trees on the cells of a 6 × 6 tile map that fall inside the hexagon, a few left open.</summary>
    public static frs_header Wood(string[] sprites, int seed)
    {
        const int n = 6;
        var random = new Random(seed);
        var map = new byte[n * n];
        // The map covers 20 units a side, so a cell is about 3.33 wide and the cell centres lie at
        // ±1.67, ±5 and ±8.33.
        float step = 20f / n;
        for (int d = 0; d < n; d++)
        {
            for (int i = 0; i < n; i++)
            {
                float x = -10f + step * (i + 0.5f), z = 10f - step * (d + 0.5f);
                // Tests the cell centre against a hexagon with flat edges at z = ±8.2. The first
                // and last rows, at 8.33, stay empty; the rows at ±5 keep four cells and those at
                // ±1.67 keep all six, 20 of 36 in total.
                bool inside = MathF.Abs(z) < 8.2f && MathF.Abs(x) * 0.866f + MathF.Abs(z) * 0.5f < 8.2f;
                // Inside cells draw 40 to 255, of which about 23 percent lie below the cutout of
                // 90 set in the header; outside cells are 0 and draw nothing, so changing the
                // hexagon shifts the later values.
                map[d * n + i] = (byte)(inside ? random.Next(40, 256) : 0);
            }
        }
        return new frs_header
        {
            tilemap = map, tilemap_resolution = n, tilemap_cutout = 90, alpha_cutout = 128, atlas_path = AtlasKey,
            tree_sprites = sprites, width = 5.5f, separation = 2.2f, min_scale = 0.75f, max_scale = 1.3f,
        };
    }

    /// <summary>A flat stamp whose weight falls from the full stamp in the middle to none at the rim.</summary>
    public static mass_header Clearing()
    {
        const int n = ClearingResolution;
        var weights = new byte[n * n];
        for (int r = 0; r < n; r++)
        {
            for (int c = 0; c < n; c++)
            {
                // Dividing by n - 1 puts the first and last samples exactly on -1 and 1, so the
                // outermost samples lie on the rim.
                float dx = c / (n - 1f) * 2f - 1f, dz = r / (n - 1f) * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dz * dz);
                // Full weight of 255 up to distance 0.55 and 0 from 1 on, which includes the
                // corners at 1.41; halfway, at 0.775, it is about 127.
                weights[r * n + c] = (byte)(255f * (1f - Smooth(0.55f, 1f, d)));
            }
        }
        return new mass_header
        {
            x_length = ClearingSize, z_length = ClearingSize, x_resolution = n, z_resolution = n,
            hs_mass = new ushort[n * n], hs_weight = weights,
            decal_texture_path = ClearingTextureKey, normal_texture_path = ClearingNormalKey,
        };
    }

    private static Texture2D TreeAtlas()
    {
        // One array holds the whole atlas row by row, so a pixel's index steps by the full atlas
        // width for y and by SpriteWidth for each tree.
        var pixels = new Color32[SpriteWidth * Trees.Length * SpriteHeight];
        var random = new Random(4242);
        for (int t = 0; t < Trees.Length; t++)
        {
            for (int y = 0; y < SpriteHeight; y++)
            {
                for (int x = 0; x < SpriteWidth; x++)
                {
                    // u runs from -0.5 to 0.5 across the sprite with the trunk at 0, and v from 0
                    // at the foot to 1 at the top.
                    float u = (x + 0.5f) / SpriteWidth - 0.5f, v = (y + 0.5f) / SpriteHeight;
                    // Drawn for transparent pixels too, so reshaping one tree leaves the grain of
                    // the others unchanged.
                    float grain = (float)random.NextDouble();
                    // The last arm paints birch and would also take any name added to Trees
                    // without an arm of its own.
                    pixels[y * SpriteWidth * Trees.Length + t * SpriteWidth + x] = Trees[t] switch
                    {
                        "pine" => Conifer(u, v, grain, 3, 0.42f, new Color(0.13f, 0.33f, 0.17f)),
                        "fir" => Conifer(u, v, grain, 4, 0.30f, new Color(0.10f, 0.28f, 0.20f)),
                        "oak" => Broadleaf(u, v, grain, 0.44f, new Color(0.27f, 0.45f, 0.16f), new Color(0.36f, 0.24f, 0.14f)),
                        _ => Broadleaf(u, v, grain, 0.30f, new Color(0.45f, 0.58f, 0.20f), new Color(0.86f, 0.84f, 0.78f)),
                    };
                }
            }
        }
        var texture = new Texture2D(SpriteWidth * Trees.Length, SpriteHeight);
        texture.SetPixels32(pixels);
        return texture;
    }

    /// <summary>Stacked tiers narrowing to a tip over a short trunk, lit from the left.</summary>
    private static Color32 Conifer(float u, float v, float grain, int tiers, float half_width, Color leaf)
    {
        // Below the crown only the trunk is opaque; default is a fully transparent pixel.
        if (v < 0.14f) return MathF.Abs(u) < 0.045f ? Shade(new Color(0.35f, 0.23f, 0.13f), 0.8f + 0.2f * grain) : default;
        float h = (v - 0.1f) / 0.88f;
        if (h > 1f) return default;
        // local climbs from 0 to 1 within each tier and then restarts, so the outline narrows to
        // 45 percent and jumps out again. For the pine at h = 0.5, tier is 1.5, local 0.5 and the
        // half width 0.42 × 0.575 × 0.725, about 0.175.
        float tier = h * tiers, local = tier - MathF.Floor(tier);
        float width = half_width * (1f - h * 0.85f) * (1f - local * 0.55f);
        if (MathF.Abs(u) > width) return default;
        // Brightness goes from 1.15 at the left edge to 0.7 at the right, less up to 0.25 towards
        // the top of a tier, which reads as shadow under the next one.
        float light = 0.7f + 0.45f * (0.5f - u / MathF.Max(width, 0.01f) * 0.5f) - 0.25f * local;
        return Shade(leaf, light * (0.85f + 0.3f * grain));
    }

    /// <summary>A round crown of overlapping blobs over a trunk.</summary>
    private static Color32 Broadleaf(float u, float v, float grain, float radius, Color leaf, Color bark)
    {
        (float x, float y, float r)[] blobs =
        [
            (0f, 0.62f, radius), (-radius * 0.55f, 0.52f, radius * 0.7f), (radius * 0.55f, 0.54f, radius * 0.72f),
            (0f, 0.80f, radius * 0.68f), (-radius * 0.4f, 0.72f, radius * 0.6f),
        ];
        // Keeps the smallest squared distance, scaled so that 1 is a blob's edge; a value up to 1
        // means the pixel lies in at least one blob.
        float best = float.MaxValue;
        foreach ((float x, float y, float r) in blobs)
        {
            // The v radius is halved because the sprite is twice as tall as wide: a radius of 0.44
            // is about 56 pixels both ways.
            float dx = (u - x) / r, dy = (v - y) / (r * 0.5f);
            best = MathF.Min(best, dx * dx + dy * dy);
        }
        // The crown is tested before the trunk, so leaves cover the bark where they overlap.
        if (best <= 1f)
        {
            float light = 0.75f + 0.35f * (v - 0.5f) - 0.3f * u + 0.12f * (1f - best);
            return Shade(leaf, light * (0.8f + 0.4f * grain));
        }
        if (v < 0.5f && MathF.Abs(u) < 0.04f + 0.02f * (0.5f - v)) return Shade(bark, 0.8f + 0.2f * grain);
        return default;
    }

    /// <summary>Bare trodden earth in the middle fading out through grass to nothing at the rim.</summary>
    private static Texture2D ClearingAlbedo()
    {
        const int size = 128;
        var random = new Random(77);
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x / (size - 1f) * 2f - 1f, dy = y / (size - 1f) * 2f - 1f;
                // Adds a ripple of seven lobes to make the outline uneven; a whole number of lobes
                // keeps it continuous where the angle wraps from π to -π.
                float d = MathF.Sqrt(dx * dx + dy * dy) + 0.06f * MathF.Sin(MathF.Atan2(dy, dx) * 7f);
                float grain = (float)random.NextDouble();
                float dirt = 1f - Smooth(0.35f, 0.75f, d);
                var earth = new Color(0.52f, 0.42f, 0.28f);
                var grass = new Color(0.42f, 0.48f, 0.24f);
                Color c = Color.Lerp(grass, earth, dirt);
                // The fade starts at 0.7, where the earth has nearly given way to grass, so the
                // translucent edge is grass coloured.
                float alpha = 1f - Smooth(0.7f, 0.98f, d);
                pixels[y * size + x] = Shade(new Color(c.r, c.g, c.b, alpha), 0.85f + 0.3f * grain);
            }
        }
        var texture = new Texture2D(size, size);
        texture.SetPixels32(pixels);
        return texture;
    }

    /// <summary>Small bumps of packed earth: a tangent-space normal map.</summary>
    private static Texture2D ClearingNormal()
    {
        const int size = 64;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Both slopes stay within ±0.25, so red and green land between 95 and 158 and the
                // byte casts cannot overflow; 127 means no tilt.
                float nx = 0.25f * MathF.Sin(x * 0.7f) * MathF.Cos(y * 0.45f), ny = 0.25f * MathF.Cos(x * 0.35f + y * 0.8f);
                pixels[y * size + x] = new Color32((byte)(127 + nx * 127), (byte)(127 + ny * 127), 255, 255);
            }
        }
        var texture = new Texture2D(size, size);
        texture.SetPixels32(pixels);
        return texture;
    }

    /// <summary>
    /// Scales only the colour and keeps alpha, so light and grain never alter the cut-out. Clamping
    /// comes before the cast because light can exceed 1, and a float beyond 255 has no defined byte
    /// value.
    /// </summary>
    private static Color32 Shade(Color c, float k) =>
        new((byte)Math.Clamp(c.r * k * 255f, 0f, 255f), (byte)Math.Clamp(c.g * k * 255f, 0f, 255f), (byte)Math.Clamp(c.b * k * 255f, 0f, 255f),
            (byte)Math.Clamp(c.a * 255f, 0f, 255f));
}
