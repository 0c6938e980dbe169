using io;
using Vur.Engine;

namespace Vur.Content.World;

/// <summary>The world map's data: world parameters and landscape grid, in the world folder.</summary>
internal sealed class WorldContent : ContentGroup
{
    public const string Folder = "world/";
    public const string WorldKey = Folder + "world.bytes";
    public const string LandscapesKey = Folder + "landscapes.bytes";

    public override void Build(ContentOutput output)
    {
        output.AddAsset(WorldKey, AssetKind.Text, Write(WorldLayout.Parameters().serialization));
        output.AddAsset(LandscapesKey, AssetKind.Text, Write(WorldLayout.Grid().serialization));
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
