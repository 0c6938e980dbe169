using io;
using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// The world map's data: world parameters and landscape grid in the world folder, and per terrain cell its raw
/// heightmap (a plain file in the world folder) and its alphamap (a texture in the cell's bundle of the "terrain"
/// group).
/// </summary>
internal sealed class WorldContent : ContentGroup
{
    public const string Folder = "world/";
    public const string WorldKey = Folder + "world.bytes";
    public const string LandscapesKey = Folder + "landscapes.bytes";

    public override void Build(ContentOutput output)
    {
        output.AddAsset(WorldKey, AssetKind.Text, Write(WorldLayout.Parameters().serialization));
        output.AddAsset(LandscapesKey, AssetKind.Text, Write(WorldLayout.Grid().serialization));
        foreach (WorldCell cell in WorldTerrain.Cells())
        {
            output.AddDataFile(WorldPaths.Heightmap(cell.Key), RawHeightmap(cell.Heights));
            output.AddGroupAsset("terrain", WorldPaths.TileBundle(cell.Key), WorldPaths.Alphamap(cell.Key),
                AssetKind.Texture, Png(cell.Alphamap, WorldTerrain.AlphamapResolution));
        }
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
