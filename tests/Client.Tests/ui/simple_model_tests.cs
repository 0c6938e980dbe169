/*
 * Checks a 2D character component from its files to its moving vertices, together with the table
 * of starting poses it reads. Init builds the model, sets its textures, applies the pose stored
 * under the model's name and takes up the motion; engine steps then advance that motion. The table
 * is a shared singleton, filled either directly by a test or from published content through
 * set_dic_data, and this has to happen before Init. The helpers build an uninitialised herald,
 * serialize and publish tables, and step the engine in fixed frames.
 */
using io;
using Vur.Content;
using Vur.Content.Model2D;
using Vur.Engine;
using Vur.Engine.Layered2D;
using Vur.Tests.resource;

namespace Vur.Tests.ui;

/// <summary>The 2D character component on the sample herald, and the motion-configuration table it takes its pose from.</summary>
public sealed class simple_model_tests : resource_test
{
    private const float frame = 0.02f;

    /// <summary>
    /// The table is shared by the whole process, so it is emptied before and after each test; an
    /// entry left behind would pose the herald of the next one.
    /// </summary>
    public simple_model_tests() => l2d_mtn_header.instance.tf_table.Clear();

    public override void Dispose()
    {
        l2d_mtn_header.instance.tf_table.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Init is left to the caller, so that a test can first swap a file, move the transform or fill
    /// the table.
    /// </summary>
    private static SimpleModel herald(bool with_motion = true)
    {
        var model = new GameObject("herald").AddComponent<SimpleModel>();
        model.model_name = HeraldModel.ModelName;
        model.mocFile = new TextAsset(LayeredModelFormat.Write(HeraldModel.Model()), "herald.model");
        model.textureFiles = HeraldModel.Textures();
        if (with_motion) model.mtnFile = new TextAsset(LayeredMotionFormat.Write(HeraldModel.Motion()), "herald.motion");
        return model;
    }

    /// <summary>
    /// Fills a table of its own rather than the shared one, so making the bytes leaves the
    /// singleton untouched.
    /// </summary>
    private static byte[] table_bytes(params (string name, string pose)[] entries)
    {
        var table = new l2d_mtn_header();
        foreach ((string name, string pose) in entries) table.tf_table[name] = pose;
        var stm = new mstream();
        table.serialization(new binary_io_context(stm));
        byte[] bytes = stm.to_array();
        stm.close();
        return bytes;
    }

    /// <summary>
    /// Publishes under the path the singleton itself names, which is where set_dic_data finds the
    /// table.
    /// </summary>
    private static void publish_table(byte[] bytes) =>
        publish(o => o.AddAsset(l2d_mtn_header.instance.cfg_path, AssetKind.Text, bytes));

    private static void run(float seconds)
    {
        // Rounds before the cast, because a float quotient just below a whole number would
        // otherwise lose a step; 0.1 s gives 5 steps.
        for (int i = 0; i < (int)MathF.Round(seconds / frame); i++) EngineLoop.Step(frame);
    }

    [Fact]
    public void the_table_reads_back_what_it_wrote_and_an_empty_stream_leaves_it_untouched()
    {
        var read = new l2d_mtn_header();
        read.deserialization(new binary_io_context(new readonly_mstream(table_bytes(("a", "x,1"), ("b", "y,2|z,3")))));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "x,1", ["b"] = "y,2|z,3" }, read.tf_table);
        Assert.Equal((ushort)vur_version.data_version_now, read.version);

        // Version 7 and the entry "kept" are there to show that reading an empty stream changes
        // neither.
        var empty = new l2d_mtn_header { version = 7 };
        empty.tf_table["kept"] = "p,1";
        empty.deserialization(new binary_io_context(new readonly_mstream([])));
        Assert.Equal((ushort)7, empty.version);
        Assert.Equal(["kept"], empty.tf_table.Keys);
    }

    [Fact]
    public void set_dic_data_replaces_the_table_and_clear_dic_data_empties_it()
    {
        publish_table(table_bytes(("herald", "mouth,1"), ("scout", "brow,-1")));
        // The stale entry shows that loading replaces the table instead of merging into it.
        l2d_mtn_header.instance.tf_table["stale"] = "mouth,0";
        l2d_mtn_set_tool.set_dic_data();
        Assert.Equal(["herald", "scout"], l2d_mtn_header.instance.tf_table.Keys.Order());
        l2d_mtn_set_tool.clear_dic_data();
        Assert.Empty(l2d_mtn_header.instance.tf_table);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("count beyond the file")]
    [InlineData("missing")]
    public void a_missing_or_damaged_table_leaves_it_empty_with_one_error_line(string what)
    {
        byte[] good = table_bytes(("herald", "mouth,1"), ("scout", "brow,-1"));
        byte[] bad = (byte[])good.Clone();
        // Raises the stored entry count far above the two entries that follow, so reading runs
        // past the end of the data.
        if (what == "count beyond the file") bad[2] = 200;
        if (what != "missing") publish_table(what == "cut short" ? good[..^4] : bad);
        // A failed load must drop old entries too, so the table ends up empty rather than stale.
        l2d_mtn_header.instance.tf_table["stale"] = "mouth,0";
        l2d_mtn_set_tool.set_dic_data();
        Assert.Empty(l2d_mtn_header.instance.tf_table);
        // Only lines that name the tool are counted, since other code may log the same failure as
        // well; the message lists all errors if the count is off.
        Assert.True(errors.Count(e => e.Contains("l2d_mtn_set_tool")) == 1, string.Join(" / ", errors));
    }

    [Theory]
    [InlineData(null, 0f, 0f)]
    [InlineData("mouth,0.5|brow,-0.5", 0.5f, -0.5f)]
    [InlineData("mouth,0.2|mouth,0.9", 0.9f, 0f)]
    [InlineData("mouth,7", 1f, 0f)]
    public void init_poses_the_model_from_its_table_entry(string? pose, float mouth, float brow)
    {
        if (pose != null) l2d_mtn_header.instance.tf_table[HeraldModel.ModelName] = pose;
        // An entry for another model must have no effect: without an entry of its own the herald
        // keeps mouth at 0, not 0.7. The other rows show that the last of two values for one
        // parameter wins and that 7 is limited to 1.
        l2d_mtn_header.instance.tf_table["other"] = "mouth,0.7";
        SimpleModel model = herald();
        model.Init();
        // the motion drives brow too, from its first frame on: before that the pose holds
        Assert.Equal(mouth, model.charModel!.GetParameter("mouth"), 4);
        Assert.Equal(brow, model.charModel.GetParameter("brow"), 4);
    }

    /// <summary>
    /// Each row starts with a valid pair, followed by one without a value, with a word for a
    /// number, with three fields, or with nothing after the bar.
    /// </summary>
    [Theory]
    [InlineData("mouth,0.5|brow")]
    [InlineData("mouth,0.5|brow,high")]
    [InlineData("mouth,0.5|brow,1,2")]
    [InlineData("mouth,0.5|")]
    public void a_malformed_pair_fails_init_after_the_model_and_textures_are_set(string pose)
    {
        l2d_mtn_header.instance.tf_table[HeraldModel.ModelName] = pose;
        SimpleModel model = herald();
        Assert.Throws<FormatException>(model.Init);
        Assert.NotNull(model.charModel);
        Assert.Same(model.textureFiles[3], model.charModel.GetTexture(3));
        // Pairs are applied one by one, so the valid first pair has already taken effect when the
        // second one throws.
        Assert.Equal(0.5f, model.charModel.GetParameter("mouth"));
    }

    [Fact]
    public void a_damaged_model_gives_no_model_and_a_damaged_motion_no_motion_each_with_one_error_line()
    {
        SimpleModel broken = herald();
        broken.mocFile = new TextAsset([1, 2, 3], "broken.model");
        broken.Init();
        Assert.Null(broken.charModel);
        // Steps the engine without a model; the error must not be logged again on each frame.
        run(0.1f);
        Assert.Single(errors, e => e.Contains("broken.model"));

        SimpleModel still = herald();
        // Well-formed bytes of the wrong kind: a model file given as the motion.
        still.mtnFile = new TextAsset(LayeredModelFormat.Write(HeraldModel.Model()), "not_a.motion");
        still.Init();
        Assert.NotNull(still.charModel);
        Assert.Null(still.motion);
        run(1f);
        // A playing motion would have raised breath after one second.
        Assert.Equal(0f, still.charModel.GetParameter("breath"));
        Assert.Single(errors, e => e.Contains("not_a.motion"));
    }

    [Fact]
    public void without_a_motion_the_queue_is_restarted_empty_and_nothing_moves()
    {
        SimpleModel model = herald(with_motion: false);
        model.Init();
        run(0.2f);
        // ToArray takes a copy, so the later comparison is against the old positions and not
        // against live data.
        Vector2[] before = model.charModel!.PlacedVertices(model.charModel.LayerIndex("banner")).ToArray();
        run(2f);
        Assert.True(model.motionMgr.IsFinished);
        Assert.Null(model.motionMgr.Current);
        Assert.Equal(before, model.charModel.PlacedVertices(model.charModel.LayerIndex("banner")).ToArray());
        Assert.Equal(0f, model.charModel.GetParameter("breath"));
    }

    [Fact]
    public void the_2d_model_plays_its_motion_in_a_loop_and_its_layers_move()
    {
        SimpleModel model = herald();
        model.Init();
        LayeredModel m = model.charModel!;
        int banner = m.LayerIndex("banner"), head = m.LayerIndex("head");
        EngineLoop.Step(frame);
        // Time is measured from after the first step, so the samples below start one frame later.
        float start = Time.CurrentTime;
        Vector2 banner_tip = m.PlacedVertices(banner)[^1], chin = m.PlacedVertices(head)[^1];
        var breath = new List<(float t, float v)>();
        var restarts = new List<float>();
        float elapsed = 0f;
        for (int i = 0; i < 500; i++)
        {
            EngineLoop.Step(frame);
            breath.Add((Time.CurrentTime - start, m.GetParameter("breath")));
            // Elapsed only falls when the motion starts over, so a value below that of the
            // previous frame marks a restart.
            if (model.motionMgr.Elapsed < elapsed) restarts.Add(Time.CurrentTime - start);
            elapsed = model.motionMgr.Elapsed;
            // Fifty steps of 0.02 s, one second into the motion.
            if (i == 49)
            {
                Assert.True(Vector2.Distance(banner_tip, m.PlacedVertices(banner)[^1]) > 3f, "the banner swings");
                Assert.True(Vector2.Distance(chin, m.PlacedVertices(head)[^1]) > 1f, "the head turns");
            }
        }
        // breathing in over two seconds and out over the next two, twice over ten seconds
        Assert.Equal(2, restarts.Count);
        // A restart can only show on a frame boundary, hence a tolerance of one frame early and
        // two late.
        Assert.InRange(restarts[0], 4f - frame, 4f + 2 * frame);
        Assert.InRange(restarts[1] - restarts[0], 4f - frame, 4f + 2 * frame);
        // The later peak is looked for at 6.02 and the later low at 8.03, not at 6 and 8, because
        // each restart may come a little after the full four seconds.
        Assert.All(breath.Where(b => MathF.Abs(b.t - 2f) < 0.03f || MathF.Abs(b.t - 6.02f) < 0.03f), b => Assert.True(b.v > 0.98f, $"{b}"));
        Assert.All(breath.Where(b => MathF.Abs(b.t - 4.01f) < 0.02f || MathF.Abs(b.t - 8.03f) < 0.02f), b => Assert.True(b.v < 0.02f, $"{b}"));
    }

    [Fact]
    public void the_model_is_placed_by_its_transform_over_a_canvas_as_wide_as_two_units()
    {
        SimpleModel model = herald();
        model.Transform.Position = new Vector3(100, -50, 3);
        model.Transform.LocalScale = new Vector3(200, 200, 1);
        model.Init();
        EngineLoop.Step(frame);
        Matrix4x4 m = model.charModel!.Matrix;
        float w = HeraldModel.CanvasWidth;
        // Two units at scale 200 make the canvas 400 wide, centred on (100, -50). Its origin lands
        // at (100 - 200, -50 + 200) = (-100, 150) and its far corner at (300, -250): canvas y runs
        // downwards, and z is taken over from the position.
        Assert.True(Vector3.Distance(new Vector3(-100, 150, 3), m.MultiplyPoint3x4(Vector3.Zero)) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(300, -250, 3), m.MultiplyPoint3x4(new Vector3(w, w, 0))) < 1e-3f);
    }

    [Fact]
    public void a_template_names_the_component_with_its_files()
    {
        var output = new ContentOutput();
        new HeraldModel().Build(output);
        output.Write(persistent);
        var made = ObjectTemplate.Instantiate(global::io.bundle.load_resource(HeraldModel.TemplateKey)) as GameObject;
        SimpleModel model = made!.GetComponent<SimpleModel>()!;
        Assert.Equal((HeraldModel.ModelName, 10), (model.model_name, model.textureFiles.Length));
        Assert.All(model.textureFiles, Assert.NotNull);
        // Has to come before Init, which reads the pose from the table. The table was emptied in
        // the constructor, so the mouth value of 0.35 can only come from the content built here.
        l2d_mtn_set_tool.set_dic_data();
        model.Init();
        Assert.NotNull(model.motion);
        Assert.Equal(0.35f, model.charModel!.GetParameter("mouth"), 4);
        Assert.Empty(errors);
    }
}
