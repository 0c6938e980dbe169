using io;
using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// The world map's data: world parameters and landscape grid in the world folder; per terrain cell its raw heightmap
/// (a plain file in the world folder) and, in the cell's bundle of the "terrain" group, its tile header, alphamap and
/// lightmap; the splat and normal textures, each in its own "terrain" bundle; and the terrain shaders.
/// </summary>
internal sealed class WorldContent : ContentGroup
{
    public const string Folder = "world/";
    public const string WorldKey = Folder + "world.bytes";
    public const string LandscapesKey = Folder + "landscapes.bytes";
    public const string TerrainGroup = "terrain";

    public override void Build(ContentOutput output)
    {
        world_configure.world world = WorldLayout.Parameters();
        output.AddAsset(WorldKey, AssetKind.Text, Write(world.serialization));
        output.AddAsset(LandscapesKey, AssetKind.Text, Write(WorldLayout.Grid().serialization));
        WorldCell[] cells = WorldTerrain.Cells();
        Dictionary<string, Color32[]> lightmaps = WorldLightmaps.Bake(world, cells);
        foreach (WorldCell cell in cells)
        {
            string bundle = WorldPaths.TileBundle(cell.Key);
            output.AddDataFile(WorldPaths.Heightmap(cell.Key), RawHeightmap(cell.Heights));
            output.AddGroupAsset(TerrainGroup, bundle, $"{cell.Key}.bytes", AssetKind.Text, Write(Header(world, cell).serialization));
            output.AddGroupAsset(TerrainGroup, bundle, WorldPaths.Alphamap(cell.Key), AssetKind.Texture,
                Png(cell.Alphamap, WorldTerrain.AlphamapResolution));
            output.AddGroupAsset(TerrainGroup, bundle, WorldPaths.Lightmap(cell.Key), AssetKind.Texture,
                Png(lightmaps[cell.Key], WorldLightmaps.Size));
        }
        foreach ((string material, string key, string normalKey, _) in SplatTextures.All)
        {
            (Color32 Colour, double Height)[] texels = SplatTextures.Paint(material);
            output.AddGroupAsset(TerrainGroup, key, key, AssetKind.Texture, Png(texels.Select(t => t.Colour).ToArray(), SplatTextures.Size));
            output.AddGroupAsset(TerrainGroup, normalKey, normalKey, AssetKind.Texture,
                Png(SplatTextures.Normals(texels, 6.0), SplatTextures.Size));
        }
        TerrainShaders.Add(output);
    }

    /// <summary>The cell's tile header: sizes, data paths and, per alphamap channel, its splat texture and tiling.</summary>
    internal static trr_header Header(world_configure.world world, WorldCell cell)
    {
        var splats = cell.Splats.Select(SplatTextures.Of).ToArray();
        return new trr_header
        {
            base_size = new Vector3(world.terrain_width, 64f, world.terrain_length),
            heightmap_resolution = WorldTerrain.HeightmapResolution,
            alphamap_resolution = WorldTerrain.AlphamapResolution,
            heightmap = WorldPaths.Heightmap(cell.Key),
            alphamap = WorldPaths.Alphamap(cell.Key),
            lightmap = WorldPaths.Lightmap(cell.Key),
            lightmap_offset = new Vector4(1f, 1f, 0f, 0f),
            base_texs = splats.Select(s => s.Key).ToArray(),
            normal_texs = splats.Select(s => s.NormalKey).ToArray(),
            texs_tile = splats.Select(s => new Vector4(s.Tile, s.Tile, 0f, 0f)).ToArray(),
            blend_flags = splats.Select(_ => true).ToArray(),
        };
    }

    /// <summary>A raw heightmap file: int32 count, then the heights as uint16.</summary>
    internal static byte[] RawHeightmap(ushort[] heights) => Write(w =>
    {
        w.write_int32(heights.Length);
        foreach (ushort h in heights) w.write_ushort(h);
    });

    private static byte[] Png(Color32[] pixels, int size)
    {
        var texture = new Texture2D(size, size);
        texture.SetPixels32(pixels);
        return PngEncoder.Encode(texture);
    }

    internal static byte[] Write(Action<io_context> write)
    {
        var stm = new mstream();
        write(new binary_io_context(stm));
        byte[] bytes = stm.to_array();
        stm.close();
        return bytes;
    }
}
