/*
 * Writes asset bundles to disk, opens them again and checks what loading gives back, both for
 * sound files and for deliberately damaged ones. Most tests build entries with AssetBundleWriter
 * and go through BundleFiles, which unloads the opened bundles and removes the files in Cleanup.
 * Where the damage must hit the zip structure itself, StoredBundle and ZipWith build the archive
 * directly, and WithSize or WithChangedPayload alter a copy of its bytes. Tests of asynchronous
 * loading must step EngineLoop before they look at a request's result.
 */
using System.IO.Compression;
using Vur.Engine;
using Vur.Tests.Engine;

namespace Vur.Tests.Assets;

public sealed class AssetBundleTests : EngineTest
{
    private readonly BundleFiles _files = new();

    protected override void Cleanup() => _files.Dispose();

    private static Mesh Quad()
    {
        // Normals are left unset on purpose of the round trip: the test expects them to come back
        // empty and not computed.
        var mesh = new Mesh { Name = "quad" };
        mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        mesh.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        mesh.Colors = [Color.Red, Color.Green, Color.Blue, Color.White];
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        return mesh;
    }

    private static Texture2D Checker(int size)
    {
        var texture = new Texture2D(size, size);
        // With an even size, turning the rows upside down swaps the two colours, so a flipped
        // picture would fail the texel comparison. The half-transparent blue makes alpha part of
        // that comparison too.
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            texture.SetPixel(x, y, (x + y) % 2 == 0 ? Color.Red : new Color(0, 0, 1, 0.5f));
        return texture;
    }

    [Fact]
    public void Assets_of_every_kind_come_back_as_written_and_are_decoded_once()
    {
        var manifest = new AssetBundleManifest(new Dictionary<string, string[]> { ["ui/panel"] = ["ui/atlas", "shaders"] });
        var clip = new AnimationClip("walk", 1f, true, [new AnimationCurve("arm", "LocalPosition.y", [new(0, 0), new(1, 2)])]);
        var material = new MaterialDescription { Name = "skin", ShaderName = "Unlit/Texture" };
        material.Colors["_Color"] = Color.Yellow;
        material.Floats["_Glow"] = 0.25f;
        material.Textures["_MainTex"] = "assets/tex.png";
        string path = _files.Write("all", new AssetBundleWriter()
            .Add("assets/a.bytes", AssetKind.Text, [1, 2, 3])
            .Add("assets/quad.mesh", AssetKind.Mesh, MeshFormat.Encode(Quad()))
            .Add("assets/tex.png", AssetKind.Texture, PngEncoder.Encode(Checker(4)))
            .Add("assets/skin.mat", AssetKind.Material, material.Encode())
            .Add("assets/walk.anim", AssetKind.Clip, AnimationClip.Encode(clip))
            .Add("assets/glow.shader", AssetKind.Shader, ShaderAsset.Encode("VUR/Test", "vs", "fs"))
            .Add("assets/build/manifest.asset", AssetKind.Manifest, manifest.Encode()));
        AssetBundle bundle = _files.Open(path);

        // The path is asked for in a different case from the one it was added under, so lookup has
        // to ignore case.
        Assert.Equal(new byte[] { 1, 2, 3 }, bundle.LoadAsset<TextAsset>("Assets/A.bytes")!.Bytes);
        Mesh mesh = bundle.LoadAsset<Mesh>("assets/quad.mesh")!;
        Assert.Equal(Quad().Vertices, mesh.Vertices);
        Assert.Equal(Quad().Triangles, mesh.Triangles);
        Assert.Equal(Quad().Colors, mesh.Colors);
        Assert.Empty(mesh.Normals);
        var texture = bundle.LoadAsset<Texture2D>("assets/tex.png")!;
        Assert.Equal(Checker(4).GetPixels32(), texture.GetPixels32());
        Material skin = bundle.LoadAsset<Material>("assets/skin.mat")!;
        Assert.Equal(Color.Yellow, skin.GetColor("_Color"));
        Assert.Equal(0.25f, skin.GetFloat("_Glow"));
        // The material stores just the texture's path. Getting the very object loaded above shows
        // that the reference goes through the same cache as a direct load.
        Assert.Same(texture, skin.GetTexture("_MainTex"));
        // Time 5 lies beyond the last key at 1, so the curve holds that key's value, 2.
        Assert.Equal(2f, bundle.LoadAsset<AnimationClip>("assets/walk.anim")!.Curves[0].Evaluate(5f));
        Shader shader = bundle.LoadAsset<ShaderAsset>("assets/glow.shader")!.Shader;
        Assert.Same(Shader.Find("VUR/Test"), shader);
        Assert.Equal(["ui/atlas", "shaders"],
            bundle.LoadAsset<AssetBundleManifest>("assets/build/manifest.asset")!.GetAllDependencies("ui/panel"));
        // A bundle the manifest does not list gives an empty array, not null or an exception.
        Assert.Empty(bundle.LoadAsset<AssetBundleManifest>("assets/build/manifest.asset")!.GetAllDependencies("other"));
        Assert.Same(mesh, bundle.LoadAsset("assets/quad.mesh"));
        Assert.Null(bundle.LoadAsset("assets/none"));
    }

    [Fact]
    public void A_material_finds_its_texture_in_another_open_bundle_and_an_unknown_shader_falls_back()
    {
        string textures = _files.Write("tex", new AssetBundleWriter().Add("assets/t.png", AssetKind.Texture, PngEncoder.Encode(Checker(2))));
        var description = new MaterialDescription { Name = "m", ShaderName = "VUR/Nowhere" };
        description.Textures["_MainTex"] = "assets/t.png";
        string materials = _files.Write("mat", new AssetBundleWriter().Add("assets/m.mat", AssetKind.Material, description.Encode()));
        // The material's own bundle has no texture entry, so this one has to be open when the
        // texture is looked up.
        AssetBundle texBundle = _files.Open(textures);
        Material m = _files.Open(materials).LoadAsset<Material>("assets/m.mat")!;

        Assert.Same(texBundle.LoadAsset("assets/t.png"), m.MainTexture);
        Assert.Equal("Unlit/Texture", m.Shader.Name);
    }

    /// <summary>
    /// Each row turns the bytes of a good bundle into bad ones, though some ignore the input. The
    /// index rows follow the layout seen in StoredBundle, a 16-bit version and then a 32-bit count:
    /// 9, 9 reads as version 2313, and FF FF FF 7F read little-endian is 2147483647 entries, with
    /// no entry data behind it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "truncated", good => good[..(good.Length / 2)] },
        { "garbage", _ => "not a zip at all"u8.ToArray() },
        { "empty", _ => [] },
        { "no index", _ => ZipWith("a/00000", [1]) },
        { "index of another format", _ => ZipWith(AssetBundle.IndexEntry, [9, 9, 0, 0, 0, 0]) },
        { "absurd index count", _ => ZipWith(AssetBundle.IndexEntry, [1, 0, 0xFF, 0xFF, 0xFF, 0x7F]) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_bundle_file_raises_a_bundle_error_and_stays_closed(string label, Func<byte[], byte[]> damage)
    {
        byte[] good = new AssetBundleWriter().Add("assets/a.bytes", AssetKind.Text, new byte[4096]).ToArray();
        string path = _files.WriteBytes(label, damage(good));
        // Taken as a baseline, so the check below concerns this load alone and does not assume
        // that no other bundle is open.
        int before = AssetBundle.AllLoaded.Count;

        Assert.Throws<AssetBundleException>(() => AssetBundle.LoadFromFile(path));
        Assert.Equal(before, AssetBundle.AllLoaded.Count);
        File.Delete(path); // the file was not left open
    }

    [Fact]
    public void A_damaged_asset_entry_raises_on_load_while_the_rest_of_the_bundle_reads()
    {
        var mesh = MeshFormat.Encode(Quad());
        // The zip around the bad entries is sound and only their contents are wrong. Opening
        // therefore succeeds, and the error belongs to the load of the one asset.
        string path = _files.Write("mixed", new AssetBundleWriter()
            .Add("assets/ok.mesh", AssetKind.Mesh, mesh)
            .Add("assets/bad.mesh", AssetKind.Mesh, mesh[..10])
            .Add("assets/bad.png", AssetKind.Texture, [1, 2, 3]));
        AssetBundle bundle = _files.Open(path);

        Assert.Throws<AssetBundleException>(() => bundle.LoadAsset("assets/bad.mesh"));
        Assert.Throws<AssetBundleException>(() => bundle.LoadAsset("assets/bad.png"));
        Assert.NotNull(bundle.LoadAsset("assets/ok.mesh"));
    }

    [Fact]
    public void Unloading_with_objects_destroys_what_was_loaded_and_without_keeps_it()
    {
        string path = _files.Write("u", new AssetBundleWriter().Add("assets/a.bytes", AssetKind.Text, [1]));
        // Opened directly and not through the helper, because the test does the unloading itself.
        // The first bundle is unloaded before the same file is opened again.
        AssetBundle first = AssetBundle.LoadFromFile(path);
        EngineObject kept = first.LoadAsset("assets/a.bytes")!;
        first.Unload(false);
        AssetBundle second = AssetBundle.LoadFromFile(path);
        EngineObject dropped = second.LoadAsset("assets/a.bytes")!;
        second.Unload(true);

        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.DoesNotContain(second, AssetBundle.AllLoaded);
        // Loading from an unloaded bundle gives null and does not throw.
        Assert.Null(second.LoadAsset("assets/a.bytes"));
    }

    [Fact]
    public void An_async_request_finishes_on_a_later_frame()
    {
        string path = _files.Write("async", new AssetBundleWriter().Add("assets/a.bytes", AssetKind.Text, [7]));
        AssetBundle bundle = _files.Open(path);
        AssetBundleRequest request = bundle.LoadAssetAsync("assets/a.bytes");
        AssetBundleRequest missing = bundle.LoadAssetAsync("assets/none");

        // No frame has run since the request was made, so it must still be pending, with a null
        // asset. After the step, a null asset on a finished request means that nothing was found,
        // as with the missing path.
        Assert.False(request.IsDone);
        Assert.Null(request.Asset);
        EngineLoop.Step(0.02f);
        Assert.True(request.IsDone);
        Assert.Equal(new byte[] { 7 }, ((TextAsset)request.Asset!).Bytes);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }

    public static TheoryData<string, byte[]> PicturesDecodedAhead
    {
        get
        {
            // In a PNG the width is a big-endian 32-bit number at byte 16 and the height one at
            // byte 20, after the 8-byte signature and the header chunk's length and type.
            // Overwriting both gives a tiny file that claims 10000 x 10000 texels, about 400 MB at
            // four bytes each.
            byte[] huge = PngEncoder.Encode(Checker(2));
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(16), 10000);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(20), 10000);
            return new()
            {
                { "a picture", PngEncoder.Encode(Checker(4)) },
                { "bytes that are no picture", [1, 2, 3] },
                { "a picture too large to decode", huge },
            };
        }
    }

    /// <summary>What a load gave: the texture's name, size and texels, or the error it raised.</summary>
    private static string Outcome(Func<EngineObject?> load)
    {
        // Turning success and failure alike into text lets one equality check cover both. Only
        // AssetBundleException is turned into text; a null result or another exception escapes and
        // fails the test.
        try
        {
            var t = (Texture2D)load()!;
            return $"{t.Name} {t.Width}x{t.Height} {string.Join(",", t.GetPixels32())}";
        }
        catch (AssetBundleException e)
        {
            return e.Message;
        }
    }

    [Theory]
    [MemberData(nameof(PicturesDecodedAhead))]
    public void A_texture_decoded_ahead_on_a_worker_loads_as_one_decoded_on_load(string _, byte[] entry)
    {
        string path = _files.Write("ahead", new AssetBundleWriter().Add("assets/t.png", AssetKind.Texture, entry));
        // The plain load sets the expected outcome. The file is opened three times under one path,
        // so each way of loading has its own bundle, while error messages that begin with the path
        // stay comparable.
        string expected = Outcome(() => _files.Open(path).LoadAsset("assets/t.png"));
        AssetBundle ahead = _files.Open(path);
        ahead.Prefetch("assets/t.png");
        AssetBundle requested = _files.Open(path);
        AssetBundleRequest request = requested.LoadAssetAsync("assets/t.png");
        EngineLoop.Step(0.02f);

        Assert.Equal(expected, Outcome(() => ahead.LoadAsset("assets/t.png")));
        // A failed request does not throw but leaves Asset null and fills Error. Wrapping that
        // text in the exception lets Outcome treat it like a failure of a direct load.
        Assert.Equal(expected, Outcome(() => request.Asset ?? throw new AssetBundleException(request.Error)));
        // a second load is the cached texture, not a second decode
        if (!expected.StartsWith(path, StringComparison.Ordinal))
            Assert.Same(ahead.LoadAsset("assets/t.png"), ahead.LoadAsset("assets/t.png"));
    }

    [Fact]
    public void The_same_assets_give_the_same_bundle_bytes_whatever_the_order_they_were_added_in()
    {
        byte[] a = new AssetBundleWriter().Add("assets/b", AssetKind.Text, [2]).Add("assets/a", AssetKind.Text, [1]).ToArray();
        byte[] b = new AssetBundleWriter().Add("assets/a", AssetKind.Text, [1]).Add("assets/b", AssetKind.Text, [2]).ToArray();

        Assert.Equal(a, b);
        // Paths that differ only in case count as the same asset, so the second Add is refused.
        Assert.Throws<ArgumentException>(() => new AssetBundleWriter().Add("assets/a", AssetKind.Text, [1]).Add("Assets/A", AssetKind.Text, [1]));
    }

    /// <summary>
    /// 40 repeats of 13 characters make 520 bytes of plain ASCII, which WithChangedPayload can
    /// search for in the raw file.
    /// </summary>
    private static readonly byte[] Payload = System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("hello bundle ", 40)));

    /// <summary>A bundle of one text asset stored uncompressed, so its bytes can be changed where they lie.</summary>
    private static byte[] StoredBundle()
    {
        // The index is version, entry count, and then for each asset its path, kind and the name
        // of the zip entry with its data. The order of these writes must match what AssetBundle
        // reads.
        var index = new AssetWriter();
        index.WriteUInt16(AssetBundle.FormatVersion);
        index.WriteInt32(1);
        index.WriteString("assets/a.bytes");
        index.WriteByte((byte)AssetKind.Text);
        index.WriteString("a/00000");
        using var stream = new MemoryStream();
        // The archive writes its central directory when it is disposed, so this block has to end
        // before ToArray; leaveOpen keeps the stream usable afterwards. In Create mode only one
        // entry may be open at a time, hence the separate using for each.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            using (Stream s = zip.CreateEntry(AssetBundle.IndexEntry).Open()) s.Write(index.ToArray());
            using (Stream s = zip.CreateEntry("a/00000", CompressionLevel.NoCompression).Open()) s.Write(Payload);
        }
        return stream.ToArray();
    }

    /// <summary>The bundle with one size field (20 compressed, 24 declared) of an entry's central record rewritten.</summary>
    private static byte[] WithSize(byte[] zip, string entry, int field, uint value)
    {
        // Works on a copy, so the caller's archive stays unchanged.
        byte[] copy = (byte[])zip.Clone();
        byte[] name = System.Text.Encoding.ASCII.GetBytes(entry);
        for (int at = 0; at + 46 + name.Length <= copy.Length; at++)
        {
            // A central record starts with this signature, has its name length at byte 28 and its
            // name at byte 46, after the fixed part. Checking all three while scanning byte by
            // byte avoids a chance match and a name that merely begins alike. The local header
            // before the data keeps its old sizes.
            if (BitConverter.ToUInt32(copy, at) != 0x02014b50 || BitConverter.ToUInt16(copy, at + 28) != name.Length
                || !copy.AsSpan(at + 46, name.Length).SequenceEqual(name)) continue;
            BitConverter.TryWriteBytes(copy.AsSpan(at + field), value);
            return copy;
        }
        throw new InvalidOperationException($"no central record for {entry}");
    }

    private static byte[] WithChangedPayload(byte[] zip)
    {
        byte[] copy = (byte[])zip.Clone();
        // This finds the text only because the payload is stored uncompressed. One letter changes
        // and the length does not, so the sizes still agree and the stored checksum is what no
        // longer fits.
        int at = copy.AsSpan().IndexOf("hello"u8);
        copy[at] = (byte)'j';
        return copy;
    }

    /// <summary>
    /// The last value tells whether opening must already fail: the index is read on opening, an
    /// asset entry only when it is loaded. The false sizes lie on both sides of the truth: 3 bytes
    /// or 1 GiB declared for a payload of 520, and a compressed size of 0x7fff0000, just under 2
    /// GiB.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, bool> DamagedEntries => new()
    {
        { "an asset byte changed", WithChangedPayload, false },
        { "an asset declaring 1 GiB", zip => WithSize(zip, "a/00000", 24, 1u << 30), false },
        { "an asset declaring fewer bytes than it holds", zip => WithSize(zip, "a/00000", 24, 3), false },
        { "an asset claiming more compressed bytes than the file", zip => WithSize(zip, "a/00000", 20, 0x7fff0000), false },
        { "an index declaring 1 GiB", zip => WithSize(zip, AssetBundle.IndexEntry, 24, 1u << 30), true },
        { "an index inflating past its declared size", zip => WithSize(zip, AssetBundle.IndexEntry, 24, 4), true },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void An_entry_that_does_not_match_its_checksum_or_sizes_is_refused_before_a_buffer_is_sized_from_it(
        string what, Func<byte[], byte[]> damage, bool refusedAtOpen)
    {
        // Proves first that the hand-built bundle loads when undamaged, so a later refusal is due
        // to the damage. It comes before the allocation reading, which keeps its own buffers out
        // of the count.
        Assert.Equal(Payload, _files.Open(_files.WriteBytes("good", StoredBundle())).LoadAsset<TextAsset>("assets/a.bytes")!.Bytes);
        string path = _files.WriteBytes("damaged", damage(StoredBundle()));
        long before = GC.GetAllocatedBytesForCurrentThread();

        var e = Assert.Throws<AssetBundleException>(() =>
        {
            AssetBundle bundle = _files.Open(path);
            // If a damaged index did open, this assertion would raise a different exception type,
            // and the surrounding Throws would fail the test.
            Assert.False(refusedAtOpen, $"{what}: the bundle opened");
            bundle.LoadAsset("assets/a.bytes");
        });

        // The shift binds tighter than the comparison, so the limit is 1048576 bytes. Ordinary
        // loading fits in that, while a buffer of the declared 1 GiB would not. The counter covers
        // this thread only.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, $"{what}: a buffer was sized from the damage");
        Assert.Contains("entry", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_font_or_texture_entry_that_would_reach_the_native_decoders_damaged_is_refused_on_load()
    {
        // The header is changed before the bundle is written, so the zip checksum and sizes match
        // the bad bytes. The refusal must therefore come from a look at the content, and the
        // message shows that the claimed size was read.
        byte[] png = PngEncoder.Encode(Checker(2));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 10000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 10000);
        // The font bytes are noise from a formula, beginning 11, 48, 85, so each run gets the same
        // input.
        string path = _files.Write("decoders", new AssetBundleWriter()
            .Add("assets/huge.png", AssetKind.Texture, png)
            .Add("assets/noise.ttf", AssetKind.Font, Enumerable.Range(0, 64).Select(i => (byte)(i * 37 + 11)).ToArray()));
        AssetBundle bundle = _files.Open(path);

        Assert.Contains("10000 x 10000", Assert.Throws<AssetBundleException>(() => bundle.LoadAsset("assets/huge.png")).Message, StringComparison.Ordinal);
        Assert.Contains("font refused", Assert.Throws<AssetBundleException>(() => bundle.LoadAsset("assets/noise.ttf")).Message, StringComparison.Ordinal);
    }

    private static byte[] ZipWith(string entry, byte[] data)
    {
        // The entry stream closes first, then the archive, which writes its directory into the
        // memory stream; only then are the bytes complete. The compressed entry is valid as zip,
        // so just its name or content is wrong for a bundle.
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            using Stream s = zip.CreateEntry(entry).Open();
            s.Write(data);
        }
        return stream.ToArray();
    }
}
