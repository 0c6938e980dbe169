using Vur.Engine;
using Vur.Content.World;
using Piece = Vur.Content.Army.ArmyArt.Piece;

namespace Vur.Content.Army;

/// <summary>
/// Buildings the scripts make clickable on the map: a stone fort, a wooden watchtower and a barracks, each about one
/// hexagon across, and the route's banner. A building's meshes and its click box sit on a child of the template's
/// root, so a click that hits the box finds the marker the scripts put on the root.
/// </summary>
internal static class ArmyBuildings
{
    public const string Fort = "buildings/fort.prefab";
    public const string Watchtower = "buildings/watchtower.prefab";
    public const string Barracks = "buildings/barracks.prefab";
    public const string Banner = "buildings/banner.prefab";

    private static readonly Color Stone = new(0.7f, 0.68f, 0.62f);
    private static readonly Color DarkStone = new(0.5f, 0.48f, 0.45f);
    private static readonly Color Wood = new(0.5f, 0.34f, 0.2f);
    private static readonly Color Slate = new(0.3f, 0.34f, 0.42f);
    private static readonly Color Thatch = new(0.72f, 0.24f, 0.18f);

    public static void Build(ContentOutput output)
    {
        AddBuilding(output, Fort, FortMesh(), new Vector3(0, 4.5f, 0), new Vector3(19f, 9f, 19f));
        AddBuilding(output, Watchtower, TowerMesh(), new Vector3(0, 7.5f, 0), new Vector3(7f, 15f, 7f));
        AddBuilding(output, Barracks, BarracksMesh(), new Vector3(0, 3.5f, 0), new Vector3(17f, 7f, 8f));
        ArmyArt.AddTemplate(output, Banner, [new Piece("banner", -1, Vector3.Zero, BannerMesh())]);
    }

    private static void AddBuilding(ContentOutput output, string key, Mesh mesh, Vector3 boxCenter, Vector3 boxSize) =>
        ArmyArt.AddTemplate(output, key,
        [
            new Piece(Path.GetFileNameWithoutExtension(key), -1, Vector3.Zero, null),
            new Piece("body", 0, Vector3.Zero, mesh, true, ArmyArt.Collider(boxCenter, boxSize)),
        ]);

    /// <summary>Four curtain walls with a gate, a tower at every corner and a keep with a red flag.</summary>
    private static Mesh FortMesh()
    {
        var b = new MapModels.FacetBuilder(new Vector3(0, 3, 0)) { Standing = true };
        const float h = 8.5f, wall = 4.2f, t = 0.7f;
        b.Box(new Vector3(-h, 0, -h), new Vector3(h, wall, -h + t * 2), Stone);
        b.Box(new Vector3(-h, 0, h - t * 2), new Vector3(h, wall, h), Stone);
        b.Box(new Vector3(-h, 0, -h), new Vector3(-h + t * 2, wall, h), Stone);
        b.Box(new Vector3(h - t * 2, 0, -h), new Vector3(h, wall, h), Stone);
        b.Box(new Vector3(-1.6f, 0, -h - 0.1f), new Vector3(1.6f, 3f, -h + 0.2f), new Color(0.3f, 0.2f, 0.12f));
        foreach (float x in new[] { -h, h })
            foreach (float z in new[] { -h, h })
            {
                b.Box(new Vector3(x - 1.8f, 0, z - 1.8f), new Vector3(x + 1.8f, 6.5f, z + 1.8f), DarkStone, covered: true);
                b.Pyramid(new Vector3(x, 6.5f, z), 2.2f, 2.8f, Slate);
            }
        b.Box(new Vector3(-3.2f, 0, -1.5f), new Vector3(3.2f, 8.5f, 4.5f), Stone, covered: true);
        b.Pyramid(new Vector3(0, 8.5f, 1.5f), 3.6f, 3.5f, Slate);
        b.Box(new Vector3(-0.12f, 11.5f, 1.4f), new Vector3(0.12f, 15f, 1.6f), Wood);
        b.Box(new Vector3(0.12f, 13.2f, 1.45f), new Vector3(3.2f, 14.9f, 1.55f), new Color(0.85f, 0.15f, 0.12f));
        return b.Build("fort");
    }

    /// <summary>A lookout on four posts: a platform, a hut with a pointed roof and a blue pennant.</summary>
    private static Mesh TowerMesh()
    {
        var b = new MapModels.FacetBuilder(new Vector3(0, 7, 0)) { Standing = true };
        foreach (float x in new[] { -2.6f, 2.2f })
            foreach (float z in new[] { -2.6f, 2.2f })
                b.Box(new Vector3(x, 0, z), new Vector3(x + 0.4f, 10f, z + 0.4f), Wood, covered: true);
        b.Box(new Vector3(-3.2f, 9.6f, -3.2f), new Vector3(3.2f, 10.3f, 3.2f), new Color(0.6f, 0.44f, 0.26f));
        b.Box(new Vector3(-2.2f, 10.3f, -2.2f), new Vector3(2.2f, 12.6f, 2.2f), new Color(0.82f, 0.74f, 0.58f), covered: true);
        b.Pyramid(new Vector3(0, 12.6f, 0), 3f, 3.2f, Thatch);
        b.Box(new Vector3(-0.1f, 15.5f, -0.1f), new Vector3(0.1f, 18f, 0.1f), Wood);
        b.Box(new Vector3(0.1f, 16.7f, -0.05f), new Vector3(2.6f, 17.9f, 0.05f), new Color(0.15f, 0.32f, 0.85f));
        return b.Build("watchtower");
    }

    /// <summary>A long timber hall with a gabled roof and two doors.</summary>
    private static Mesh BarracksMesh()
    {
        var b = new MapModels.FacetBuilder(new Vector3(0, 2.5f, 0)) { Standing = true };
        var wall = new Color(0.78f, 0.64f, 0.46f);
        b.Box(new Vector3(-8f, 0, -3.5f), new Vector3(8f, 4f, 3.5f), wall, covered: true);
        foreach (float x in new[] { -4.5f, 3f })
            b.Box(new Vector3(x, 0, -3.6f), new Vector3(x + 1.5f, 2.6f, -3.5f), new Color(0.32f, 0.2f, 0.12f));
        Vector3 l0 = new(-8.6f, 3.8f, -4.2f), l1 = new(8.6f, 3.8f, -4.2f), r0 = new(-8.6f, 3.8f, 4.2f), r1 = new(8.6f, 3.8f, 4.2f);
        Vector3 ridge0 = new(-8.6f, 7f, 0), ridge1 = new(8.6f, 7f, 0);
        b.Quad(l0, l1, ridge1, ridge0, new Color(0.45f, 0.3f, 0.2f));
        b.Quad(r1, r0, ridge0, ridge1, new Color(0.45f, 0.3f, 0.2f));
        b.Triangle(new Vector3(-8f, 4f, -3.5f), new Vector3(-8f, 4f, 3.5f), new Vector3(-8f, 6.7f, 0), wall);
        b.Triangle(new Vector3(8f, 4f, 3.5f), new Vector3(8f, 4f, -3.5f), new Vector3(8f, 6.7f, 0), wall);
        return b.Build("barracks");
    }

    /// <summary>The route's end: a pole with a gold banner.</summary>
    private static Mesh BannerMesh()
    {
        var b = new MapModels.FacetBuilder(new Vector3(0, 3, 0)) { Standing = true };
        b.Box(new Vector3(-0.15f, 0, -0.15f), new Vector3(0.15f, 8f, 0.15f), Wood);
        b.Box(new Vector3(0.15f, 5.2f, -0.06f), new Vector3(3.4f, 7.8f, 0.06f), new Color(0.95f, 0.78f, 0.2f));
        b.Box(new Vector3(-0.3f, 8f, -0.3f), new Vector3(0.3f, 8.5f, 0.3f), new Color(0.95f, 0.78f, 0.2f));
        return b.Build("banner");
    }
}
