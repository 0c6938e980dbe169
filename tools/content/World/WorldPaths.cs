namespace Vur.Content.World;

/// <summary>Where a cell's terrain data lives, by the paths its tile header names.</summary>
internal static class WorldPaths
{
    /// <summary>The prefix the client strips from an alphamap path to find the alphamap's bundle.</summary>
    public const string ChunkArt = "Assets/Arts/chunk/";

    public static string Heightmap(string key) => $"{ChunkArt}heightmaps/{key}.raw";

    public static string Alphamap(string key) => $"{ChunkArt}alphamaps/{key}_alpha.png";

    /// <summary>The alphamap's bundle, in the "terrain" group.</summary>
    public static string AlphamapBundle(string key) => directory.asset_short_key(ChunkArt, Alphamap(key));
}
