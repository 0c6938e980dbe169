/*
 * Sends detail payloads and header files through their writers and readers and checks that both
 * agree on field order, version limits and length. Payloads go through payload_round_trip, while
 * headers are written with serialization and loaded through serialize_implement. Where writer and
 * reader could change together unnoticed, a test compares raw bytes or two layouts instead. Files
 * whose counts promise more data than they hold must end in fatal_data_error.
 */
using Vur.Engine;
using Vur.Tests.Terrain;

namespace Vur.Tests.Details;

/// <summary>Every detail kind's chunk payload and every detail header through the client's writer and reader.</summary>
public sealed class detail_records_tests
{
    private static byte[] write(Action<global::io.io_context> body) => world_state.bytes(b => body(b));

    private static global::io.binary_io_context reader(byte[] bytes) => new(new global::io.readonly_mstream(bytes, bytes.Length));

    /// <summary>Writes a payload after a marker, reads it back and checks the reader stops exactly at its end.</summary>
    private static T payload_round_trip<T>(T source) where T : details_object, new()
    {
        byte[] bytes = write(io =>
        {
            source.serialization(io);
            io.write_int32(0x5eed);
        });
        var back = new T();
        global::io.binary_io_context r = reader(bytes);
        back.deserialization(r);
        // A reader that takes one byte too few or too many shifts this read and loses the marker,
        // even if the fields compared by the caller all match.
        Assert.Equal(0x5eed, r.read_int32());
        return back;
    }

    [Fact]
    public void a_river_payload_reads_back_point_by_point()
    {
        var river = new details_river { segment_subdivide = 4, rc_material = 9 };
        // The five values differ from each other, so two fields swapped between writer and reader
        // cannot go unnoticed.
        river.ctrl_locus.Add(new details_river.curve_ctrl { x = 1, y = 2, z = 3, s0 = 4, s1 = 5 });
        river.ctrl_locus.Add(new details_river.curve_ctrl { x = -1, y = 0.5f, z = 7, s0 = 2, s1 = 2.5f });
        details_river back = payload_round_trip(river);
        Assert.Equal(river.ctrl_locus, back.ctrl_locus);
        Assert.Equal((4, 9), (back.segment_subdivide, back.rc_material));
    }

    /// <summary>
    /// The two sides of a version limit: 12 has no place for the model key, 13 stores it.
    /// </summary>
    public static TheoryData<ushort> versions => new() { 12, 13 };

    [Theory]
    [MemberData(nameof(versions))]
    public void a_puppet_payload_carries_its_path_and_its_model_key_from_version_13(ushort version)
    {
        var puppet = new details_puppet
        {
            version = version, rid_mesh = 6, model_path = "models/walker.prefab", fit_ground = true, move_speed = 7.5f,
            loop_style = ppt_header.style.ping_pong,
        };
        puppet.locus.ctrl_path.AddRange([new Vector3(0, 1, 2), new Vector3(3, 4, 5)]);
        details_puppet back = payload_round_trip(puppet);
        Assert.Equal(puppet.locus.ctrl_path, back.locus.ctrl_path);
        Assert.Equal((version, 6, true, 7.5f, ppt_header.style.ping_pong), (back.version, back.rid_mesh, back.fit_ground, back.move_speed, back.loop_style));
        Assert.Equal(version >= 13 ? "models/walker.prefab" : "", back.model_path);
    }

    [Theory]
    [MemberData(nameof(versions))]
    public void a_wild_animal_payload_and_its_file_share_one_layout(ushort version)
    {
        var animal = new details_wild_animal { version = version };
        animal.para = new wld_header.wild_parameter
        {
            rid_animal = 4, model_path = "models/deer.prefab", movement_radius = 12, minimize_movement_length = 3, turn_speed = 45,
            move_speed = 2, odds_idle = 0.3f, odds_move = 0.4f,
        };
        details_wild_animal back = payload_round_trip(animal);
        Assert.Equal((version, 4, 12f, 3f, 45f, 2f, 0.3f, 0.4f), (back.version, back.para.rid_animal, back.para.movement_radius,
            back.para.minimize_movement_length, back.para.turn_speed, back.para.move_speed, back.para.odds_idle, back.para.odds_move));
        Assert.Equal(version >= 13 ? "models/deer.prefab" : "", back.para.model_path);
        var file = new wld_header { version = version, para = animal.para };
        byte[] payload = write(animal.serialization);
        // Equal bytes are what allow the header loader to read a chunk payload, as the next step
        // does.
        Assert.Equal(payload, write(file.serialization));
        wld_header? read = global::io.serialize_implement<wld_header>.load(new global::io.readonly_mstream(payload, payload.Length));
        Assert.Equal(animal.para.odds_move, read!.para.odds_move);
    }

    [Fact]
    public void a_brush_template_keeps_its_mask_and_answers_by_bits()
    {
        // The mask 6 is 2 + 4, the bits of mass and forest. Setting river adds 8 and gives 14, and
        // clearing mass takes 2 away and gives 12, so each change leaves the other bits alone.
        details_templet back = payload_round_trip(new details_templet { mask = 6 });
        Assert.True(back.get_mask(details_templet.option.mass) && back.get_mask(details_templet.option.forest));
        Assert.False(back.get_mask(details_templet.option.river));
        back.set_mask(details_templet.option.river, true);
        Assert.Equal(14, back.mask);
        back.set_mask(details_templet.option.mass, false);
        Assert.Equal(12, back.mask);
    }

    [Fact]
    public void a_puppet_file_stores_speed_before_the_ground_flag_unlike_the_payload()
    {
        var file = new ppt_header { rid_mesh = 2, move_speed = 1f, fit_ground = true, loop_style = ppt_header.style.ping_pong, model_path = "m" };
        byte[] bytes = write(file.serialization);
        // A round trip would still pass if writer and reader both swapped these fields, so the raw
        // bytes are checked: the speed takes bytes 6 to 9 and the flag follows at byte 10.
        Assert.Equal(1f, BitConverter.ToSingle(bytes, 6));
        Assert.Equal(1, bytes[10]);
        ppt_header back = global::io.serialize_implement<ppt_header>.load(new global::io.readonly_mstream(bytes, bytes.Length))!;
        Assert.Equal((2, 1f, true, ppt_header.style.ping_pong, "m"), (back.rid_mesh, back.move_speed, back.fit_ground, back.loop_style, back.model_path));
    }

    [Fact]
    public void forest_headers_read_their_fields_by_version()
    {
        var current = new frs_header
        {
            tilemap = [1, 2, 3, 4], tilemap_path = "maps/a.png", tilemap_resolution = 2, tilemap_cutout = 100, alpha_cutout = 60,
            atlas_path = "forest/trees.atlas", tree_sprites = ["pine", "oak"], width = 3, separation = 1.5f, min_scale = 0.5f, max_scale = 2,
        };
        byte[] bytes = write(current.serialization);
        frs_header back = global::io.serialize_implement<frs_header>.load(new global::io.readonly_mstream(bytes, bytes.Length))!;
        Assert.Equal(current.tilemap, back.tilemap);
        Assert.Equal(("maps/a.png", 2, (byte)100, (byte)60, "forest/trees.atlas"), (back.tilemap_path, back.tilemap_resolution, back.tilemap_cutout, back.alpha_cutout, back.atlas_path));
        Assert.Equal(current.tree_sprites, back.tree_sprites);
        Assert.Equal((3f, 1.5f, 0.5f, 2f), (back.width, back.separation, back.min_scale, back.max_scale));
        // Four tiles match a resolution of 2, as 2 × 2.
        Assert.True(back.valid_tilemap);

        // The cutout and the scales are given unusual values on purpose: a version 1 header must
        // come back with 128, 1 and 1, not with 10, 3 and 4.
        var old = new frs_header { version = 1, tilemap = [9], tilemap_resolution = 1, alpha_cutout = 10, min_scale = 3, max_scale = 4 };
        bytes = write(old.serialization);
        back = global::io.serialize_implement<frs_header>.load(new global::io.readonly_mstream(bytes, bytes.Length))!;
        Assert.Equal(((byte)128, 1f, 1f), (back.alpha_cutout, back.min_scale, back.max_scale));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1 << 20)]
    [InlineData(3)]
    public void a_forest_header_whose_sprite_count_exceeds_the_file_is_refused_before_allocating(int count)
    {
        // The empty sprite list leaves nothing between the count and the two floats, so the count
        // begins 4 + 8 = 12 bytes before the end.
        byte[] bytes = write(new frs_header { tilemap = [1], tilemap_resolution = 1, tree_sprites = [] }.serialization);
        // the sprite count sits before the two trailing floats
        BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 12), count);
        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<fatal_data_error>(() => global::io.serialize_implement<frs_header>.load(new global::io.readonly_mstream(bytes, bytes.Length)));

        // An array of 1 << 20 references takes 8 MB on a 64-bit runtime, far over this limit of 64
        // KB, which leaves room for the exception and the small tilemap. An array of 3 would fit
        // under it, so for that count the refusal is the check that matters.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 16, "the sprite array was sized from the count");
    }

    [Fact]
    public void mass_headers_read_weights_and_texture_keys_by_version()
    {
        var current = new mass_header
        {
            x_length = 8, z_length = 6, x_resolution = 2, z_resolution = 3, hs_mass = [1, 2, 3, 4, 5, 60000], hs_weight = [0, 50, 100, 150, 200, 255],
            decal_texture_path = "a.png", normal_texture_path = "n.png", model_path = "m", base_height = 1, dip = 2,
        };
        byte[] bytes = write(current.serialization);
        mass_header back = global::io.serialize_implement<mass_header>.load(new global::io.readonly_mstream(bytes, bytes.Length))!;
        Assert.Equal(current.hs_mass, back.hs_mass);
        Assert.Equal(current.hs_weight, back.hs_weight);
        // A side has one cell fewer than it has samples: 8 / (2 - 1) = 8 and 6 / (3 - 1) = 3.
        Assert.Equal(("a.png", "n.png", "m", 8f, 3f), (back.decal_texture_path, back.normal_texture_path, back.model_path, back.x_cell, back.z_cell));

        // Version 9 keeps its weights but not the texture key, so the path set here must not come
        // back.
        var v9 = new mass_header { version = 9, x_resolution = 1, z_resolution = 1, hs_mass = [7], hs_weight = [9], decal_texture_path = "lost" };
        bytes = write(v9.serialization);
        back = global::io.serialize_implement<mass_header>.load(new global::io.readonly_mstream(bytes, bytes.Length))!;
        Assert.Equal(new byte[] { 9 }, back.hs_weight);
        Assert.Equal("", back.decal_texture_path);
        // A single sample spans no cell, and 1 - 1 would be a divisor of 0; the cell size is then
        // the smallest positive float instead of NaN or 0.
        Assert.Equal(float.Epsilon, back.x_cell);

        // the sample count promises more bytes than follow
        bytes = write(current.serialization)[..40];
        fatal_data_error e = Assert.Throws<fatal_data_error>(() => global::io.serialize_implement<mass_header>.load(new global::io.readonly_mstream(bytes, bytes.Length)));
        // The text is compared too, so a file cut short has to surface as the loader's own error
        // and not as a bare range or end-of-stream exception.
        Assert.Equal("failed to deserialization mass header file!", e.Message);
    }
}
