/*
 * Checks how world_configure loads, validates, derives and saves the world parameters. The tests
 * build a stored record with record, publish it under world_key and then read static properties of
 * world_configure, the first read being what brings the record in. Setters and apply_version_now
 * write to saved_path, so that file tells a saved change from one in memory. Because the
 * configuration is static, world_state.reset runs before and after each test, and a record must be
 * published before a property is read.
 */
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.Terrain;

public sealed class world_configure_tests : resource_test
{
    private const string world_key = "world/world.bytes";

    public world_configure_tests() => world_state.reset();

    public override void Dispose()
    {
        world_state.reset();
        base.Dispose();
    }

    private static string saved_path => global::io.bundle.resource_absolute_path(world_key);

    private static void publish_world(byte[] data) => publish(o => o.AddAsset(world_key, AssetKind.Text, data));

    /// <summary>A record in the stored layout: version, six int32, two floats, the blend length from version 8.</summary>
    private static byte[] record(ushort version, int rows = 64, int cols = 64, int size = 400, int radius = 10,
        int hblend = 10, int ablend = 10) => world_state.bytes(w =>
    {
        // The sizes add up to 2 + 6 * 4 + 2 * 4 = 34 bytes, and 38 with the blend length. Tests
        // below slice and index by these offsets, so a change of order or width here must be
        // carried into them.
        w.write_ushort(version);
        foreach (int v in new[] { rows, cols, size, radius, hblend, 20 }) w.write_int32(v);
        w.write_float(0.2f);
        w.write_float(0.15f);
        if (version >= 8) w.write_int32(ablend);
    });

    /// <summary>What this store reported; the bundle manager's own reports of missing bundles are not counted.</summary>
    private List<string> reports => errors.Where(e => e.Contains("world parameters")).ToList();

    /// <summary>
    /// Comparing bit patterns makes a difference of one unit in the last place fail, which a
    /// tolerance would let through.
    /// </summary>
    private static int bits(float f) => BitConverter.SingleToInt32Bits(f);

    [Fact]
    public void default_metrics_are_the_float32_values_of_the_formulas()
    {
        // Radius 10 gives a column spacing of 15 and a row spacing of 17.320509. A cell of 400
        // then holds 26 columns (400 / 15 = 26.67) and 23 rows (400 / 17.32 = 23.09), so its width
        // is 26 * 15 = 390, not 400. Half of 64 cells is 32, which puts the zero position at x =
        // -32 * 390 = -12480.
        publish_world(record(13));
        // value, and the float32 the formulas give for R 10, size 400, 64 x 64 cells
        (string name, float actual, float expected)[] table =
        [
            ("terrain_width", world_configure.vur_terrain_width, 390.0f),
            ("terrain_length", world_configure.vur_terrain_length, BitConverter.Int32BitsToSingle(0x43C72F94)),
            ("hex_aligned_width", world_configure.vur_hex_width_aligned, 15.0f),
            ("hex_aligned_length", world_configure.vur_hex_length_aligned, 17.320509f),
            ("hex_aligned_half_length", world_configure.vur_hex_aligned_half_length, 8.6602545f),
            ("hex_half_radius", world_configure.vur_hex_half_radius, 5.0f),
            ("one_div_hex_aligned_half_length", world_configure.vur_one_div_hex_aligned_half_length, 1f / 8.6602545f),
            ("one_div_hex_half_radius", world_configure.vur_one_div_hex_half_radius, 0.2f),
            ("zero_world_position.x", world_configure.zero_world_position.x, -12480.0f),
            ("zero_world_position.z", world_configure.zero_world_position.z, 12747.895f),
            ("half_world_width", world_configure.vur_world_half_width, 12480.0f),
            ("half_world_length", world_configure.vur_world_half_length, 12747.895f),
            ("inv_world_width", world_configure.vur_inv_world_width, 0.0025641026f),
            ("inv_world_length", world_configure.vur_inv_world_length, 0.0025102184f),
        ];
        foreach ((string name, float actual, float expected) in table)
            Assert.True(bits(expected) == bits(actual), $"{name}: expected {expected:R}, got {actual:R}");
        Assert.Equal((23, 26), (world_configure.vur_hex_rows_per_terrain, world_configure.vur_hex_cols_per_terrain));
        Assert.Equal(0x3FDDB3D8, bits(world_configure.world.sqrt3));
        Assert.Equal(0x3F5DB3D8, bits(world_configure.world.half_sqrt3));
        Assert.True(world_configure.show_hex_grid);
        Assert.Empty(reports);
    }

    [Fact]
    public void a_version_7_record_keeps_the_default_blend_length_and_gains_it_when_brought_up_to_date()
    {
        // Below version 8 record leaves ablend out, so the 99 does not reach the bytes and the 10
        // read back has to be the default.
        publish_world(record(7, rows: 8, cols: 6, ablend: 99));

        Assert.Equal(10, world_configure.vur_terrain_alphamap_blend_length);
        Assert.Equal(8, world_configure.vur_world_rows);
        Assert.False(File.Exists(saved_path));

        world_configure.apply_version_now();

        var reread = new world_configure.world();
        reread.deserialization(new global::io.binary_io_context(new global::io.readonly_mstream(File.ReadAllBytes(saved_path))));
        Assert.Equal(13, reread.version);
        Assert.Equal((8, 6, 10), (reread.rows, reread.cols, reread.alphamap_blend_length));
        // the derived trailer follows the stored fields: width, length, hexagon spacing, hexagon rows and columns
        byte[] file = File.ReadAllBytes(saved_path);
        // Four floats start at byte 38 and two int32 at byte 54, 62 bytes in total, so the hexagon
        // rows are read at 38 + 16.
        Assert.Equal(38 + 4 * 4 + 2 * 4, file.Length);
        Assert.Equal(390.0f, BitConverter.ToSingle(file, 38));
        Assert.Equal(23, BitConverter.ToInt32(file, 38 + 16));
    }

    [Fact]
    public void setting_the_radius_recomputes_every_metric_and_rewrites_the_file()
    {
        publish_world(record(13));
        Assert.Equal(26, world_configure.vur_hex_cols_per_terrain);

        // Radius 20 doubles the spacings to 30 and 34.64, leaving 13 columns (400 / 30 = 13.3) and
        // 11 rows (400 / 34.64 = 11.5). The width is 13 * 30 = 390 again, so it is the counts that
        // show the recomputation.
        world_configure.vur_hex_radius = 20;

        Assert.Equal(390.0f, world_configure.vur_terrain_width);
        Assert.Equal(13, world_configure.vur_hex_cols_per_terrain);
        Assert.Equal(11, world_configure.vur_hex_rows_per_terrain);
        Assert.Equal(30f, world_configure.vur_hex_width_aligned);
        var reread = new world_configure.world();
        reread.deserialization(new global::io.binary_io_context(new global::io.readonly_mstream(File.ReadAllBytes(saved_path))));
        Assert.Equal(20, reread.hex_radius);
    }

    /// <summary>
    /// The reasons differ: 0 and -3 are not positive, 201 has a diameter of 402 against a cell of
    /// 400, 1 &lt;&lt; 30 overflows int32 when doubled, and 1 would give 400 / 1.5 = 266 columns. A
    /// refusal leaves radius, metrics and file as they were.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(201)]
    [InlineData(1 << 30)]
    [InlineData(1)]
    public void a_radius_that_leaves_no_hexagon_in_a_cell_or_more_than_the_chunks_can_index_is_refused(int radius)
    {
        publish_world(record(13));
        float width = world_configure.vur_terrain_width;

        world_configure.vur_hex_radius = radius;

        Assert.Equal(10, world_configure.vur_hex_radius);
        Assert.Equal(width, world_configure.vur_terrain_width);
        Assert.False(File.Exists(saved_path));
    }

    [Fact]
    public void an_empty_record_keeps_the_defaults_and_writes_them_back()
    {
        // Zero bytes count as a record with nothing stored, not as damage: no report is made, and
        // loading alone writes the file.
        publish_world([]);

        Assert.Equal(64, world_configure.vur_world_rows);
        Assert.True(File.Exists(saved_path));
        Assert.Empty(reports);
    }

    /// <summary>
    /// The cut at 20 bytes ends inside the fifth int32, and the cut at 34 removes exactly the blend
    /// length. int.MaxValue / 2 + 1 is the smallest radius whose doubling overflows int32, and a
    /// size of 30000 gives 30000 / 15 = 2000 columns.
    /// </summary>
    public static TheoryData<string, byte[]> damaged_records => new()
    {
        { "truncated before the float fields", record(13)[..20] },
        { "version 13 without its blend length", record(13)[..34] },
        { "no cells", record(13, rows: 0) },
        { "hostile grid size", record(13, cols: int.MaxValue) },
        { "negative radius", record(13, radius: -10) },
        { "radius whose diameter overflows", record(13, radius: int.MaxValue / 2 + 1) },
        { "radius of 266 hexagon columns per cell", record(13, radius: 1) },
        { "cell size of 2000 hexagon columns", record(13, size: 30000) },
        { "negative blend", record(13, hblend: -1) },
    };

    [Theory]
    [MemberData(nameof(damaged_records))]
    public void a_damaged_record_gives_the_defaults_one_report_and_no_write(string what, byte[] data)
    {
        publish_world(data);
        // Marker bytes stand where a write would land, so finding them unchanged shows that the
        // defaults were not saved. The folder is made first because File.WriteAllBytes does not
        // create it.
        File.WriteAllBytes(Directory.CreateDirectory(Path.GetDirectoryName(saved_path)!).FullName + "/world.bytes", [7, 7]);

        Assert.Equal(64, world_configure.vur_world_columns);
        Assert.Equal(10, world_configure.vur_hex_radius);
        Assert.Equal(390.0f, world_configure.vur_terrain_width);
        Assert.True(reports.Count == 1, what);
        Assert.Equal([7, 7], File.ReadAllBytes(saved_path));
    }

    [Fact]
    public void a_missing_record_gives_the_defaults_with_one_report()
    {
        Assert.Equal(64, world_configure.vur_world_rows);
        Assert.Equal(26, world_configure.vur_hex_cols_per_terrain);

        Assert.Single(reports);
        Assert.False(File.Exists(saved_path));
    }

    [Fact]
    public void a_write_the_device_refuses_is_logged_and_the_change_stays_in_memory()
    {
        publish_world(record(13));
        // Loads the record before the folder is blocked, so that the operation that fails is the
        // write made by the setter.
        _ = world_configure.vur_world_rows;
        // a file where the world folder should be makes the write fail
        Directory.CreateDirectory(Application.DataPath);
        File.WriteAllBytes(Path.Combine(Application.DataPath, "world"), [1]);

        world_configure.vur_world_rows = 32;

        Assert.Equal(32, world_configure.vur_world_rows);
        Assert.Contains(reports, e => e.Contains("could not be written"));
    }
}
