using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// The map details of the generated world: their prototypes, and per chunk the forests on wooded hexagons away
/// from the valley, the stretch of river the valley carries through the cell, a clearing stamp, a few deer and a
/// traveller on a path. Each cell draws from its own seeded generator, so the archive is the same every build.
/// </summary>
internal static class DetailPlacement
{
    public const short PineWoodProto = 2;
    public const short LeafWoodProto = 3;
    public const short ClearingProto = 4;
    public const short RiverProto = 5;
    public const short DeerProto = 6;
    public const short TravellerProto = 7;

    /// <summary>Control points of a river every this many metres of world z.</summary>
    private const float RiverStep = 24f;

    public static void Build(ContentOutput output)
    {
        DetailArt.Build(output);
        DetailModels.Build(output);
    }

    public static void AddPrototypes(Dictionary<int, rc_factory.rc_proto> table)
    {
        void Add(short id, rc_factory.rc_type type, string key) => table.Add(id, new rc_factory.rc_proto { id = id, type = type, rc_key = key });
        Add(PineWoodProto, rc_factory.rc_type.forest, DetailArt.PineWoodKey);
        Add(LeafWoodProto, rc_factory.rc_type.forest, DetailArt.LeafWoodKey);
        Add(ClearingProto, rc_factory.rc_type.mass, DetailArt.ClearingKey);
        Add(RiverProto, rc_factory.rc_type.river, DetailArt.WaterKey);
        Add(DeerProto, rc_factory.rc_type.wild_animal, DetailModels.DeerKey);
        Add(TravellerProto, rc_factory.rc_type.puppet, DetailModels.TravellerKey);
    }

    /// <summary>Adds the cell's details to its chunk; blocks that already carry a decoration or a house stay as they are.</summary>
    public static void Place(chunk ck, landscapes grid, int id, int house_entry)
    {
        var random = new Random(104729 * (id + 1));
        Rect bound = grid.id_to_world_bound(id);
        Clearing(ck, bound, random);
        Forests(ck, id, house_entry);
        River(ck, bound);
        for (int i = 0; i < 3; i++) Deer(ck, bound, random);
        if (random.NextDouble() < 0.6) Traveller(ck, bound, random);
    }

    private static void Forests(chunk ck, int id, int house_entry)
    {
        chunk.block[] blocks = ck.blks_array!.ptr;
        var decorated = new HashSet<int>(ck.detail_objs.Where(d => d.block_index >= 0).Select(d => d.block_index));
        Vector3[] clearings = ck.detail_objs.Where(d => d.rc_index == ClearingProto).Select(d => d.offset).ToArray();
        for (int i = 0; i < blocks.Length; i++)
        {
            if (blocks[i].entry == house_entry || decorated.Contains(i)) continue;
            chunk.rowcol_local_to_global(id, i / ck.cols, i % ck.cols, out int r, out int c);
            Vector3 centre = terrain_mgr.hex_world_center(r, c);
            // a clearing is open ground: no wood grows on it
            if (!Wooded(centre.x, centre.z) || clearings.Any(p => (p.x - centre.x) * (p.x - centre.x) + (p.z - centre.z) * (p.z - centre.z) < 26f * 26f)) continue;
            double h = WorldRelief.Height(centre.x, centre.z);
            bool conifer = h + 8 * WorldNoise.Fbm(centre.x / 120, centre.z / 120, 2, 91) > 27;
            ck.detail_objs.Add(new chunk.detail
            {
                block_index = i,
                rc_index = conifer ? PineWoodProto : LeafWoodProto,
                offset = new Vector3(centre.x, 0f, centre.z),
            });
        }
    }

    /// <summary>Woods grow in patches on dry land, off the valley floor and the steepest slopes.</summary>
    public static bool Wooded(double x, double z) =>
        WorldRelief.Inland(x, z) > 80 && Math.Abs(x - WorldRelief.ValleyX(z)) > 90 && WorldRelief.Slope(x, z) < 0.6
        && WorldNoise.Fbm(x / 260, z / 260, 3, 57) > 0.12;

    /// <summary>
    /// The stretch of the valley's river whose centre line lies in this cell at the middle of its rows, from its
    /// north edge to its south edge, so neighbouring stretches meet end to end; it runs out a little into the sea.
    /// </summary>
    private static void River(chunk ck, Rect bound)
    {
        float mid = (bound.yMin + bound.yMax) * 0.5f;
        double vx = WorldRelief.ValleyX(mid);
        if (vx < bound.xMin || vx >= bound.xMax) return;
        var river = new details_river { segment_subdivide = 5, rc_material = RiverProto };
        int steps = Math.Max(2, (int)MathF.Ceiling(bound.height / RiverStep));
        for (int k = 0; k <= steps; k++)
        {
            float z = bound.yMax - bound.height * k / steps;
            double x = WorldRelief.ValleyX(z);
            if (WorldRelief.Inland(x, z) < -60) break;
            float half = 10f + 2.5f * (float)WorldNoise.Fbm(z / 300, 0.5, 2, 31);
            river.ctrl_locus.Add(new details_river.curve_ctrl
            {
                x = (float)x, y = (float)WorldRelief.Height(x, z) + 0.45f, z = z, s0 = half, s1 = half,
            });
        }
        if (river.ctrl_locus.Count < 3) return;
        ck.detail_objs.Add(new chunk.detail { rc_index = RiverProto, offset = new Vector3(river.ctrl_locus[0].x, 0f, river.ctrl_locus[0].z), obj = river });
    }

    /// <summary>One trodden clearing on nearly flat dry ground, levelled to the height at its centre.</summary>
    private static void Clearing(chunk ck, Rect bound, Random random)
    {
        for (int tries = 0; tries < 12; tries++)
        {
            (float x, float z) = Inside(bound, random, 30f);
            if (WorldRelief.Inland(x, z) < 80 || Math.Abs(x - WorldRelief.ValleyX(z)) < 110 || WorldRelief.Slope(x, z) > 0.2) continue;
            float s = 0.85f + (float)random.NextDouble() * 0.4f;
            ck.detail_objs.Add(new chunk.detail
            {
                rc_index = ClearingProto,
                offset = new Vector3(x, (float)WorldRelief.Height(x, z), z),
                rotation = Quaternion.AngleAxis((float)random.NextDouble() * 360f, Vector3.Up),
                scale = new Vector3(s, 1f, s),
            });
            return;
        }
    }

    private static void Deer(chunk ck, Rect bound, Random random)
    {
        (float x, float z) = Inside(bound, random, 40f);
        if (WorldRelief.Inland(x, z) < 60 || WorldRelief.Height(x, z) < WorldRelief.SeaLevel + 2) return;
        var deer = new details_wild_animal();
        deer.para.rid_animal = DeerProto;
        deer.para.model_path = DetailModels.DeerKey;
        deer.para.movement_radius = 30f;
        deer.para.minimize_movement_length = 8f;
        deer.para.turn_speed = 120f;
        deer.para.move_speed = 3.5f;
        ck.detail_objs.Add(new chunk.detail
        {
            rc_index = DeerProto,
            offset = new Vector3(x, (float)WorldRelief.Height(x, z), z),
            rotation = Quaternion.AngleAxis((float)random.NextDouble() * 360f, Vector3.Up),
            obj = deer,
        });
    }

    /// <summary>A traveller walking round a small loop, or back and forth along a winding track, on the ground.</summary>
    private static void Traveller(chunk ck, Rect bound, Random random)
    {
        (float cx, float cz) = Inside(bound, random, 70f);
        bool loop = random.NextDouble() < 0.5;
        var path = new List<Vector3>();
        int n = loop ? 7 : 5;
        for (int k = 0; k < n; k++)
        {
            float a = loop ? k * MathF.Tau / (n - 1) : k * 0.6f, radius = loop ? 28f : 16f * k;
            float x = cx + radius * MathF.Cos(a), z = cz + radius * MathF.Sin(a) * (loop ? 1f : 0.5f);
            if (WorldRelief.Inland(x, z) < 40 || WorldRelief.Height(x, z) < WorldRelief.SeaLevel + 1.5) return;
            path.Add(new Vector3(x, (float)WorldRelief.Height(x, z), z));
        }
        var walker = new details_puppet
        {
            rid_mesh = TravellerProto, model_path = DetailModels.TravellerKey, fit_ground = true, move_speed = 4f,
            loop_style = loop ? ppt_header.style.loop : ppt_header.style.ping_pong,
        };
        walker.locus.ctrl_path = path;
        ck.detail_objs.Add(new chunk.detail { rc_index = TravellerProto, offset = path[0], obj = walker });
    }

    private static (float X, float Z) Inside(Rect bound, Random random, float margin) =>
        (bound.xMin + margin + (float)random.NextDouble() * (bound.width - 2 * margin),
         bound.yMin + margin + (float)random.NextDouble() * (bound.height - 2 * margin));
}
