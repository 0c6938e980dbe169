/*
 * Builds atlas files byte by byte in memory, loads them through the atlas reader, and checks the
 * pictures, the reference count of their shared texture and the logged messages. xUnit makes a new
 * instance for each test, so the constructor gives each one an emptied texture pool, one published
 * 512 by 256 texture and its own log capture. Dispose unhooks that capture and empties the pool
 * again. The last two tests leave atlas files aside and cover lookup by name in a sprite_atlas
 * component and the saved atlas settings.
 */
using System.Text;
using Vur.Content;
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.render;

public sealed class texture_atlas_tests : resource_test
{
    /// <summary>
    /// Holds plain log lines and warnings only; the handler drops other log types, so an error
    /// cannot satisfy a check on this list.
    /// </summary>
    private readonly List<string> logged = new();
    private readonly LogMessageHandler capture;

    public texture_atlas_tests()
    {
        // The pool is static, so textures and counts left by another test would otherwise reach
        // the ref_count checks here.
        texture_pool.destroy();
        publish(o => o.AddGroupAsset("atlas", "atlas/trees.png", "atlas/trees.png", AssetKind.Texture,
            PngEncoder.Encode(new Texture2D(512, 256))));
        // The delegate is kept in a field because Dispose must remove this same instance from the
        // static event; otherwise the event would go on holding the finished test.
        capture = (message, _, type) => { if (type is LogType.Log or LogType.Warning) logged.Add(message); };
        EngineLog.MessageReceived += capture;
    }

    public override void Dispose()
    {
        EngineLog.MessageReceived -= capture;
        texture_pool.destroy();
        base.Dispose();
    }

    /// <summary>An atlas file as the packer writes it: version, texture key, count, then name and rectangle per picture.</summary>
    private static byte[] atlas_file(string texture, int count, params (string key, float u0, float v0, float u1, float v1)[] pictures)
    {
        var bytes = new MemoryStream();
        var w = new BinaryWriter(bytes);
        w.Write((ushort)13);
        string_of(w, texture);
        // The count is written as given and not taken from the number of pictures, so a test can
        // announce more records than the file holds. The cast limits it to 0 to 65535.
        w.Write((ushort)count);
        foreach (var p in pictures)
        {
            string_of(w, p.key);
            w.Write(p.u0);
            w.Write(p.v0);
            w.Write(p.u1);
            w.Write(p.v1);
        }
        return bytes.ToArray();
    }

    private static void string_of(BinaryWriter w, string s)
    {
        // The prefix is the number of UTF-8 bytes as a four-byte integer. BinaryWriter's own
        // string overload writes a variable-length prefix, which is a different layout.
        byte[] utf8 = Encoding.UTF8.GetBytes(s);
        w.Write(utf8.Length);
        w.Write(utf8);
    }

    private static global::core.texture_atlas read(byte[] file) =>
        global::core.texture_atlas.load(new global::io.readonly_mstream(file))!;

    [Fact]
    public void pictures_keep_their_rectangles_on_the_atlas_texture_and_bad_records_are_left_out()
    {
        // Of the five records two names survive: the empty key is dropped, the second "oak"
        // replaces the first one's rectangle, and "bad" is dropped because its u1 of 1.2 lies
        // beyond 1.
        global::core.texture_atlas atlas = read(atlas_file("atlas/trees.png", 5,
            ("oak", 0, 0, 0.5f, 0.5f), ("", 0, 0, 1, 1), ("pine", 0.5f, 0, 1, 0.5f), ("oak", 0, 0.5f, 0.5f, 1),
            ("bad", 0.5f, 0.5f, 1.2f, 1)));

        // The aspect is width over height: 512 / 256 = 2.
        Assert.Equal(2f, atlas.tex_aspect);
        Assert.Equal(["oak", "pine"], atlas.sp_table.Keys);
        global::core.sprite oak = atlas.sp_table["oak"], pine = atlas.sp_table["pine"];
        Assert.Equal((0f, 0.5f, 0.5f, 1f), (oak.u0, oak.v0, oak.u1, oak.v1));
        Assert.Equal((0.5f, 0f, 1f, 0.5f), (pine.u0, pine.v0, pine.u1, pine.v1));
        Assert.Same(atlas.tex_ptr, oak.tex);
        // Two pictures point at the texture but the count is 1, so the atlas holds the reference
        // and its sprites do not.
        Assert.Equal(1, atlas.tex_ptr!.ref_count);
        Assert.Contains(logged, m => m.Contains("\"oak\" appears twice", StringComparison.Ordinal));
        Assert.Contains(logged, m => m.Contains("\"bad\"", StringComparison.Ordinal) && m.Contains("outside", StringComparison.Ordinal));

        var written = new global::io.mstream();
        atlas.serialization(new global::io.binary_io_context(written));
        global::core.texture_atlas again = read(written.read_all());
        // Only the surviving pictures are written back, so the second file holds 2 records, not
        // the 5 of the first.
        Assert.Equal(2, again.sp_table.Count);
        Assert.Equal((0.5f, 0f, 1f, 0.5f), (again.sp_table["pine"].u0, again.sp_table["pine"].v0, again.sp_table["pine"].u1, again.sp_table["pine"].v1));
        atlas.destroy();
        again.destroy();
        // Each of the two atlases held one reference. Destroying both brings the count to 0, while
        // the texture's entry stays in the pool.
        Assert.Equal(0, texture_pool.pool["atlas/trees.png"].ref_count);
    }

    [Fact]
    public void a_hostile_count_reads_only_what_the_file_holds_and_a_missing_texture_leaves_the_aspect_at_one()
    {
        // The file announces 60000 records but holds one, and its texture was not published. The
        // one real picture must still load.
        global::core.texture_atlas atlas = read(atlas_file("atlas/none.png", 60000, ("oak", 0, 0, 0.5f, 0.5f)));

        Assert.Equal(["oak"], atlas.sp_table.Keys);
        Assert.Null(atlas.tex_ptr);
        Assert.Equal(1f, atlas.tex_aspect);
        Assert.Contains(logged, m => m.Contains("60000 pictures cannot fit", StringComparison.Ordinal));
    }

    [Fact]
    public void add_sprite_changes_an_existing_picture_in_place_and_ignores_an_empty_key()
    {
        global::core.texture_atlas atlas = read(atlas_file("atlas/trees.png", 1, ("oak", 0, 0, 0.5f, 0.5f)));
        // Taken before the change, so the later Assert.Same proves that code already holding the
        // sprite sees the new rectangle.
        global::core.sprite oak = atlas.sp_table["oak"];

        atlas.add_sprite("oak", 0.1f, 0.2f, 0.3f, 0.4f);
        atlas.add_sprite("", 0, 0, 1, 1);
        atlas.add_sprite("elm", 0, 0, 0.25f, 0.25f);

        Assert.Same(oak, atlas.sp_table["oak"]);
        Assert.Equal((0.1f, 0.2f, 0.3f, 0.4f), (oak.u0, oak.v0, oak.u1, oak.v1));
        Assert.Same(atlas.tex_ptr, atlas.sp_table["elm"].tex);
        Assert.Equal(2, atlas.sp_table.Count);
        atlas.clear();
        Assert.Equal(("", 0), (atlas.tex_path, atlas.sp_table.Count));
        // Clearing empties the path and the table but keeps the texture, so destroy is still
        // needed afterwards to release it.
        Assert.NotNull(atlas.tex_ptr);
        atlas.destroy();
    }

    [Fact]
    public void sprite_lookup_finds_by_name_and_logs_each_miss()
    {
        var texture = new Texture2D(8, 8);
        Sprite leaf = new(texture, new Rect(0, 0, 4, 4)) { Name = "leaf" };
        Sprite bark = new(texture, new Rect(4, 4, 4, 4)) { Name = "bark" };
        Sprite other_leaf = new(texture, new Rect(0, 4, 4, 4)) { Name = "leaf" };
        var go = new GameObject("atlas");
        sprite_atlas atlas = go.AddComponent<sprite_atlas>();
        // The list has an empty slot and two sprites named "leaf": lookup has to step over the
        // null, and the later "leaf" wins.
        atlas.sprites = [leaf, null, bark, other_leaf];

        Assert.Same(bark, atlas.get_sprite("bark"));
        Assert.Same(other_leaf, atlas.get_sprite("leaf"));
        Assert.Null(atlas.get_sprite("root"));
        // The repeated miss is deliberate: each failed lookup logs again, which gives the two
        // messages counted below.
        Assert.Null(atlas.get_sprite("root"));
        Assert.Equal(2, logged.Count(m => m == "root 没有在合图册中找到"));
        EngineObject.DestroyImmediate(go);
    }

    [Fact]
    public void atlas_settings_round_trip_in_file_order()
    {
        // 1024 differs from the default of 2048 checked at the end, so a resolution that was not
        // read back would show.
        var meta = new global::core.atlas_meta { padding = 2, max_resolution = 1024 };
        meta.tf_table["format"] = "rgba";
        var written = new global::io.mstream();
        meta.serialization(new global::io.binary_io_context(written));

        global::core.atlas_meta again = global::core.atlas_meta.load(new global::io.readonly_mstream(written.read_all()))!;

        Assert.Equal((2, 1024, "rgba"), (again.padding, again.max_resolution, again.tf_table["format"]));
        Assert.Equal(2048, new global::core.atlas_meta().max_resolution);
    }
}
