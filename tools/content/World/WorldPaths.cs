namespace Vur.Content.World;

/// <summary>
/// Where a cell's terrain data lives, by the paths its tile header names. The raw heightmap sits in the world folder,
/// which ships as the one world archive; the alphamap's path shortens to the terrain key, so it shares the tile's own
/// bundle and a cell costs the first-run copy one file.
/// </summary>
internal static class WorldPaths
{
    /// <summary>The prefix the client strips from an alphamap path to find the alphamap's bundle.</summary>
    public const string ChunkArt = "Assets/Arts/chunk/";

    public static string Heightmap(string key) => $"Assets/World/heightmaps/{key}.raw";

    public static string Alphamap(string key) => ChunkArt + key;

    /// <summary>The lightmap's asset name inside the tile's bundle.</summary>
    public static string Lightmap(string key) => $"{key}_lightmap";

    /// <summary>The tile's bundle in the "terrain" group, named by the terrain key.</summary>
    public static string TileBundle(string key) => key;
}
