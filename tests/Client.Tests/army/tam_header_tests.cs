/*
 * Tests reading, writing and editing of the baked animation file held by tam_header, and the
 * matrix texture made from it. The helper file lays out the bytes by hand, and bone fills each
 * matrix with its own clip, frame, bone and row numbers, so a misplaced texel shows up as a wrong
 * value. Reading yields the clips and either the named texture or one baked by tam_utility, whose
 * texel function says where a running texel number lies. Damaged counts must be refused before
 * memory is taken for them.
 */
using Vur.Content;
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

public sealed class tam_header_tests : resource_test
{
    public override void Dispose()
    {
        // Textures loaded by name are held in a shared pool, which is emptied before the base
        // class takes down the published resources.
        texture_pool.destroy();
        base.Dispose();
    }

    /// <summary>Bone b of frame f: its matrix holds rows whose entries say (clip, frame, bone, row), all exact in half floats.</summary>
    private static Matrix4x4 bone(int clip, int frame, int b)
    {
        var m = new Matrix4x4();
        for (int r = 0; r < 4; r++) m.SetRow(r, new Vector4(clip, frame, b, r + 0.5f));
        return m;
    }

    /// <summary>A ".tam" file of the given clips (name, frames, bones), laid out by hand as the format says.</summary>
    private static byte[] file((string name, int frames, int bones)[] clips, string texture = "") => army_files.bytes(w =>
    {
        // The fields must be written in exactly this order, as the reader goes through them in
        // sequence and nothing in the bytes marks where a field begins.
        w.write_ushort(13);
        w.write_int32(clips.Length);
        // Counts texels, not matrices or bytes: a matrix takes four, one for each row.
        int position = 0;
        for (int c = 0; c < clips.Length; c++)
        {
            (string name, int frames, int bones) = clips[c];
            w.write_string(name);
            w.write_float(30f);
            w.write_float(frames / 30f);
            w.write_int32(position);
            w.write_int32(frames);
            w.write_int32(frames * bones);
            w.write_int32(bones);
            w.write_int32(frames * bones);
            for (int f = 0; f < frames; f++)
                for (int b = 0; b < bones; b++)
                    for (int r = 0; r < 4; r++) w.write_vector4(bone(c, f, b).GetRow(r));
            // With idle at 3 frames of 2 bones, the next clip starts at texel 24.
            position += 4 * frames * bones;
        }
        w.write_string(texture);
    });

    [Fact]
    public void the_texel_of_every_bone_of_every_frame_holds_that_matrix_row_where_the_avatar_reads_it()
    {
        var header = army_files.read<tam_header>(file([("idle", 3, 2), ("walk", 5, 3)]));

        var texture = Assert.IsType<HalfFloatTexture2D>(header.anims_tex);
        // 6 matrices for idle and 15 for walk make 84 texels; 16 by 4 would hold only 64, so the
        // height doubles to 8.
        Assert.Equal((16, 8), (texture.Width, texture.Height));
        for (int c = 0; c < 2; c++)
        {
            tam_header.animation clip = header.baked_anims![c];
            for (int f = 0; f < clip.total_frame; f++)
                for (int b = 0; b < clip.matrices_per_frame; b++)
                    for (int r = 0; r < 4; r++)
                    {
                        // what the avatar hands the shader: first texel, texels per frame; then 4 per bone, 1 per row
                        int k = clip.position + f * clip.matrices_per_frame * 4 + 4 * b + r;
                        (int column, int row) = tam_utility.texel(k, texture.Width, texture.Height);
                        Assert.Equal(bone(c, f, b).GetRow(r), texture.GetPixel(column, row));
                    }
        }
    }

    /// <summary>
    /// The texels needed are 4, 400 and 512. The first and last fill their texture completely; 400
    /// does not fit in 16 by 16, so it gets 32 by 16 as well.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(100, 32, 16)]
    [InlineData(128, 32, 16)]
    public void the_texture_is_the_smallest_power_of_two_square_ish_area_for_four_texels_a_matrix(int matrices, int width, int height)
    {
        var clip = new tam_header.animation { name = "a", total_frame = matrices, matrices_per_frame = 1, total_matrices = matrices,
            baked_tns = Enumerable.Range(0, matrices).Select(i => bone(0, i, 0)).ToArray() };
        HalfFloatTexture2D texture = tam_utility.bake_animation_to_texture([clip])!;
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // the last texel: on its own row, or where a full texture puts it: the free last column of row 0
        (int column, int row) = tam_utility.texel(4 * matrices - 1, width, height);
        Assert.Equal(bone(0, matrices - 1, 0).GetRow(3), texture.GetPixel(column, row));
    }

    /// <summary>
    /// The row steps up one texel before the column wraps: k = 31 already counts as row 1 but keeps
    /// column 31. That leaves the last column of row 0 empty, and the final texel of a full texture
    /// (3 in 2 by 2, 511 in 32 by 16) goes there.
    /// </summary>
    [Theory]
    [InlineData(31, 32, 16, 31, 1)]
    [InlineData(32, 32, 16, 0, 1)]
    [InlineData(30, 32, 16, 30, 0)]
    [InlineData(3, 2, 2, 1, 0)]
    [InlineData(511, 32, 16, 31, 0)]
    public void texels_are_addressed_by_column_from_k_and_row_from_k_plus_one(int k, int width, int height, int column, int row)
    {
        Assert.Equal((column, row), tam_utility.texel(k, width, height));
    }

    [Fact]
    public void a_file_without_clips_has_an_empty_clip_list_and_no_texture_and_an_empty_stream_keeps_the_defaults()
    {
        // A file that says zero clips gives an empty list, whereas a stream with no bytes leaves
        // the list null and the version at its default.
        var empty = army_files.read<tam_header>(file([]));
        Assert.Empty(empty.baked_anims!);
        Assert.Null(empty.anims_tex);

        var none = army_files.read<tam_header>([]);
        Assert.Null(none.baked_anims);
        Assert.Equal((ushort)vur_version.data_version_now, none.version);
    }

    [Fact]
    public void a_named_texture_that_loads_is_kept_and_one_that_does_not_falls_back_to_the_bake()
    {
        publish(o => o.AddGroupAsset("avatar", "units/soldier_tam.png", "units/soldier_tam.png", AssetKind.Texture,
            PngEncoder.Encode(new Texture2D(4, 4))));

        Texture? ready = army_files.read<tam_header>(file([("idle", 1, 1)], "units/soldier_tam.png")).anims_tex;
        // The width tells the two apart as well: a bake of this single matrix would be 2 wide, not
        // 4.
        Assert.Equal((typeof(Texture2D), 4), (ready?.GetType(), ready?.Width));
        Assert.IsType<HalfFloatTexture2D>(army_files.read<tam_header>(file([("idle", 1, 1)], "units/missing.png")).anims_tex);
    }

    [Fact]
    public void writing_and_reading_back_keeps_every_clip_and_a_clip_without_matrices_comes_back_without_them()
    {
        var header = army_files.read<tam_header>(file([("idle", 2, 2), ("die", 1, 1)]));
        // Only the matrices are dropped; the clip's counts stay as they were and must survive the
        // round trip.
        header.baked_anims![1].baked_tns = null;

        var back = army_files.read<tam_header>(army_files.write(header));

        Assert.Equal(["idle", "die"], back.baked_anims!.Select(a => a.name));
        Assert.Equal(header.baked_anims![0].baked_tns!, back.baked_anims![0].baked_tns!);
        Assert.Null(back.baked_anims[1].baked_tns);
        // The position is 16 because idle before it takes 2 frames of 2 bones at 4 texels each.
        Assert.Equal((30f, 1 / 30f, 16, 1, 1, 1), (back.baked_anims[1].fps, back.baked_anims[1].length, back.baked_anims[1].position,
            back.baked_anims[1].total_frame, back.baked_anims[1].total_matrices, back.baked_anims[1].matrices_per_frame));
    }

    [Fact]
    public void the_tool_operations_find_remove_reposition_and_cut_out_one_frame()
    {
        // Two clips share the name "idle": find_anim returns the first of them, while remove_anim
        // takes out both.
        var header = army_files.read<tam_header>(file([("idle", 2, 2), ("walk", 3, 2), ("idle", 1, 1)]));

        Assert.Same(header.baked_anims![0], header.find_anim("idle"));
        Assert.Equal([bone(1, 2, 0), bone(1, 2, 1)], header.bones_transformer("walk", 2)!);
        Assert.Null(header.bones_transformer("run", 0));

        header.remove_anim("idle");
        // Removing a clip leaves the others' positions alone; reposition then moves walk from
        // texel 16 to 0.
        header.reposition();
        Assert.Equal(("walk", 0), (Assert.Single(header.baked_anims!).name, header.baked_anims![0].position));

        // 10 frames a second for 0.55 s is 5.5, cut down to 5 whole frames; 15 matrices over 5
        // frames give 3 for each.
        var clip = new tam_header.animation { fps = 10, length = 0.55f, baked_tns = new Matrix4x4[15] };
        clip.recalculate();
        Assert.Equal((5, 15, 3), (clip.total_frame, clip.total_matrices, clip.matrices_per_frame));
    }

    /// <summary>
    /// A negative count, and one far larger than the few bytes that follow could fill.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1_000_000)]
    public void a_clip_count_the_file_cannot_hold_is_a_data_error(int count)
    {
        byte[] data = army_files.bytes(w => { w.write_ushort(13); w.write_int32(count); w.write_string(""); });
        Assert.Throws<fatal_data_error>(() => army_files.read<tam_header>(data));
    }

    /// <summary>Byte offsets of one clip's counts in a file whose only clip is named "a".</summary>
    private const int total_frame_at = 23, total_matrices_at = 27, matrices_per_frame_at = 31;

    /// <summary>
    /// The undamaged clip has 2 frames of 3 bones and holds 6 matrices. Each row breaks one count:
    /// 4 frames of 3 bones would need 12, and 2 times int.MaxValue wraps round to -2 in 32 bits, so
    /// a plain product check must not be fooled by it.
    /// </summary>
    public static TheoryData<string, int, int> damaged_counts => new()
    {
        { "more matrices counted than held", total_matrices_at, int.MaxValue },
        { "one matrix counted more than held", total_matrices_at, 7 },
        { "fewer matrices counted than held", total_matrices_at, 5 },
        { "more frames than matrices", total_frame_at, 4 },
        { "negative frames", total_frame_at, -1 },
        { "bones overflowing the frame product", matrices_per_frame_at, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(damaged_counts))]
    public void a_clip_whose_counts_do_not_match_its_matrices_is_a_data_error_before_any_texture_is_made(string what, int at, int value)
    {
        byte[] data = file([("a", 2, 3)]);
        // Overwrites one count in place. The version and clip count take 6 bytes, the name "a" 5,
        // and rate, length and position 12, which puts the frame count at byte 23 and the next two
        // counts 4 and 8 bytes later.
        BitConverter.TryWriteBytes(data.AsSpan(at), value);
        // Measured on this thread just before the read, after the file's own bytes have been
        // allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<fatal_data_error>(() => army_files.read<tam_header>(data));

        // A buffer or texture sized from a huge count would go well past 1 MiB, so staying below
        // it shows that the counts were checked first.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, what);
    }
}
