using Vur.Engine;

namespace Vur.Content.World;

/// <summary>
/// The chunk archive of the generated world: one chunk per cell with terrain, in the current record layout, every
/// block with its script attributes, rocks hung on some blocks, free rocks, pines in clumps; and the prototype table
/// the decorations name. Deterministic: every cell draws from its own seeded generator.
/// </summary>
internal sealed class ChunkContent : ContentGroup
{
    public const string ArchivePath = "world/world.bytes";
    public const string LengthPath = "world/world_length.bytes";
    public const string ProtoKey = WorldContent.Folder + "block_proto.bytes";

    /// <summary>Block entries the demo script reads: a plain hexagon, or one the scripts put a house on.</summary>
    public const int EntryPlain = 0;
    public const int EntryHouse = 1;

    public const short RockProto = 0;
    public const short PineProto = 1;

    public override void Build(ContentOutput output)
    {
        MapModels.Build(output);
        DetailPlacement.Build(output);
        output.AddAsset(ProtoKey, AssetKind.Text, WorldContent.Write(WriteProtoTable));
        (byte[] archive, byte[] lengths) = Archive(WorldLayout.Grid());
        output.AddFile(ArchivePath, archive);
        output.AddFile(LengthPath, lengths);
    }

    private static void WriteProtoTable(io.io_context io)
    {
        Dictionary<int, rc_factory.rc_proto>? saved = rc_factory.block_proto_table;
        int saved_pool = rc_factory.id_pool;
        rc_factory.block_proto_table = new Dictionary<int, rc_factory.rc_proto>
        {
            [RockProto] = new() { id = RockProto, type = rc_factory.rc_type.static_object, rc_key = MapModels.RockKey },
            [PineProto] = new() { id = PineProto, type = rc_factory.rc_type.static_object, rc_key = MapModels.PineKey },
        };
        DetailPlacement.AddPrototypes(rc_factory.block_proto_table);
        rc_factory.id_pool = rc_factory.block_proto_table.Keys.Max() + 1;
        rc_factory.write_proto(io);
        rc_factory.block_proto_table = saved;
        rc_factory.id_pool = saved_pool;
    }

    /// <summary>
    /// The records back to back and the offset table, one entry longer than the grid; empty cells take no bytes.
    /// The client's conversions place the decorations, so they see this world while the archive is written.
    /// </summary>
    public static (byte[] Archive, byte[] Lengths) Archive(landscapes grid)
    {
        world_configure.world? saved_world = world_configure.vur_world_parameters;
        landscapes? saved_grid = landscapes.vur_landscapes_singleton;
        world_configure.vur_world_parameters = WorldLayout.Parameters();
        landscapes.vur_landscapes_singleton = grid;
        try
        {
            return Records(grid);
        }
        finally
        {
            world_configure.vur_world_parameters = saved_world;
            landscapes.vur_landscapes_singleton = saved_grid;
        }
    }

    private static (byte[] Archive, byte[] Lengths) Records(landscapes grid)
    {
        int cells = grid.rows * grid.cols;
        var offsets = new int[cells + 1];
        using var archive = new MemoryStream();
        for (int id = 0; id < cells; id++)
        {
            offsets[id] = (int)archive.Length;
            if (grid.get_terrain_index(id) >= 0) archive.Write(WorldContent.Write(Cell(grid, id).serialization));
        }
        offsets[cells] = (int)archive.Length;
        byte[] lengths = WorldContent.Write(io => io.write_array(offsets));
        return (archive.ToArray(), lengths);
    }

    private static chunk Cell(landscapes grid, int id)
    {
        grid.id_to_rowcol(id, out int row, out int col);
        var random = new Random(7919 * (id + 1));
        int rows = world_configure.vur_hex_rows_per_terrain, cols = world_configure.vur_hex_cols_per_terrain;
        var ck = new chunk { rows = rows, cols = cols };
        var blocks = new chunk.block[rows * cols];
        (int village_r, int village_c) = (random.Next(3, rows - 3), random.Next(3, cols - 3));
        for (int i = 0; i < blocks.Length; i++)
        {
            int r = i / cols, c = i % cols;
            int dr = r - village_r, dc = c - village_c;
            bool in_village = dr * dr + dc * dc <= 9;
            blocks[i] = new chunk.block
            {
                entry = in_village && random.NextDouble() < 0.45 && Dry(centre_of(id, i, cols)) ? EntryHouse : EntryPlain,
                obstacle = false,
                geogrphy = row / 4 * 4 + col / 4,
            };
        }
        ck.blks_array = new array_object<chunk.block> { ptr = blocks };
        Vector3 origin = grid.id_to_world_position(id);
        float w = world_configure.vur_terrain_width, l = world_configure.vur_terrain_length;
        for (int i = 0; i < blocks.Length; i++)
        {
            if (blocks[i].entry != EntryPlain || random.NextDouble() > 0.025 || !Dry(centre_of(id, i, cols))) continue;
            chunk.detail rock = Rock(random, centre_of(id, i, cols));
            rock.block_index = i;
            ck.detail_objs.Add(rock);
        }
        for (int n = 0; n < 6; n++)
        {
            chunk.detail rock = Rock(random, new Vector3(origin.x + (float)random.NextDouble() * w, 0f, origin.z + (float)random.NextDouble() * l));
            if (Dry(rock.offset)) ck.detail_objs.Add(rock);
        }
        ck.tree_rc_indeics.Add(PineProto);
        for (int clump = 0; clump < 4; clump++)
        {
            float cx = 0.1f + (float)random.NextDouble() * 0.8f, cz = 0.1f + (float)random.NextDouble() * 0.8f;
            for (int t = 0; t < 14; t++)
            {
                float x = cx + ((float)random.NextDouble() - 0.5f) * 0.16f, z = cz + ((float)random.NextDouble() - 0.5f) * 0.16f;
                if (near_village(x * w, l - z * l, village_r, village_c, cols)) continue;
                float s = 0.7f + (float)random.NextDouble() * 0.6f;
                if (!Dry(new Vector3(origin.x + x * w, 0f, origin.z + z * l))) continue;
                ck.trees.Add(new chunk.tree
                {
                    model_id = 0,
                    offset = new Vector3(Math.Clamp(x, 0f, 1f), 0f, Math.Clamp(z, 0f, 1f)),
                    w_scale = s,
                    h_scale = s * (0.9f + (float)random.NextDouble() * 0.3f),
                    rotation = (float)random.NextDouble() * 360f,
                });
            }
        }
        DetailPlacement.Place(ck, grid, id, EntryHouse);
        return ck;
    }

    private static chunk.detail Rock(Random random, Vector3 at)
    {
        float s = 0.6f + (float)random.NextDouble() * 0.8f;
        return new chunk.detail
        {
            rc_index = RockProto,
            scale = new Vector3(s, s * 0.8f, s),
            rotation = Quaternion.AngleAxis((float)random.NextDouble() * 360f, Vector3.Up),
            offset = at,
        };
    }

    /// <summary>Ground that stands clear of the sea, where houses, rocks and pines may go.</summary>
    private static bool Dry(Vector3 at) => WorldRelief.Height(at.x, at.z) > WorldRelief.SeaLevel + 0.5;

    /// <summary>The world centre of local block i of cell id, on the ground plane.</summary>
    private static Vector3 centre_of(int id, int i, int cols)
    {
        chunk.rowcol_local_to_global(id, i / cols, i % cols, out int r, out int c);
        return terrain_mgr.hex_world_center(r, c);
    }

    /// <summary>True within about four hexagons of the village centre; x from the cell's west edge, z' from its north edge.</summary>
    private static bool near_village(float x, float z_down, int village_r, int village_c, int cols)
    {
        float vx = village_c * 15f + 10f, vz = village_r * 17.32f + 8.66f;
        float dx = x - vx, dz = z_down - vz;
        return dx * dx + dz * dz < 70f * 70f;
    }
}
