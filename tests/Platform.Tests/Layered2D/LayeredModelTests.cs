/*
 * Covers the layered model from file bytes to posed vertices: writing and reading back, rejecting
 * damaged files, and moving layers by parameters. The models come from LayeredFixture, where layer
 * 0 is the base and layer 1 is the arm attached to it. Posing takes two steps, setting parameters
 * and then calling Update, after which the placed vertices and opacity are read. Load reports a
 * bad file by returning null and adding a line to Errors, which the tests filter by file name.
 */
using Vur.Engine;
using Vur.Engine.Layered2D;
using Vur.Tests.Engine;

namespace Vur.Tests.Layered2D;

public sealed class LayeredModelTests : EngineTest
{
    private static List<string> Lines(List<string> errors, string name) => errors.Where(e => e.Contains(name)).ToList();

    [Fact]
    public void A_written_model_reads_back_the_same_and_poses_the_same()
    {
        LayeredModel original = LayeredFixture.Model();
        byte[] bytes = LayeredModelFormat.Write(original);
        LayeredModel read = LayeredModelFormat.Read(bytes);

        // Writing the read model again and comparing bytes covers the stored fields that the
        // assertions below do not name.
        Assert.Equal(bytes, LayeredModelFormat.Write(read));
        Assert.Equal((100f, 100f, 2), (read.CanvasWidth, read.CanvasHeight, read.TextureCount));
        Assert.Equal(original.Parameters, read.Parameters);
        Assert.Equal(["base", "arm"], read.Layers.Select(l => l.Id));
        foreach (LayeredModel m in new[] { original, read })
        {
            m.SetParameter("turn", 0.3f);
            m.SetParameter("bend", -0.4f);
            m.Update();
        }
        // Compared without a tolerance: both models get the same parameters, so a float changed by
        // the round trip could show up here.
        Assert.Equal(original.PlacedVertices(1).ToArray(), read.PlacedVertices(1).ToArray());
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        byte[] good = LayeredModelFormat.Write(LayeredFixture.Model());
        // Overwrites bytes in a copy, so the valid file stays intact for the other cases. The
        // positions follow the header layout: magic at 0, version at 4, canvas at 6 and parameter
        // count at 14. They must move with it if the header changes.
        byte[] Patch(int at, params byte[] with)
        {
            byte[] b = (byte[])good.Clone();
            with.CopyTo(b, at);
            return b;
        }
        // Builds files that are well formed but hold an arm breaking one rule, which works because
        // Write does not reject them. The arm is layer 1 with vertices 0 to 3, so parent 1 is the
        // arm itself and index 4 is one too far. The NaN case has only three vertices and
        // therefore drops the bindings, whose morph offsets are made for four.
        byte[] Fixture(Func<ModelLayer, ModelLayer> arm) => LayeredModelFormat.Write(LayeredFixture.Model(arm));
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "wrong magic", Patch(0, (byte)'X') },
            { "newer version", Patch(4, 2, 0) },
            { "negative canvas", Patch(6, 0, 0, 0x80, 0xBF) },
            { "huge parameter count", Patch(14, 0xFF, 0xFF, 0xFF, 0x7F) },
            { "bytes after the end", [.. good, 0] },
            { "parent after the layer", Fixture(l => l.With(parent: 1)) },
            { "index outside the mesh", Fixture(l => l.With(indices: [0, 1, 4])) },
            { "indices not whole triangles", Fixture(l => l.With(indices: [0, 1])) },
            { "keys not ascending", Fixture(l => l.With(bindings: [new LayerBinding(0, BindingTarget.Angle, [1f, -1f], [0f, 1f], null)])) },
            { "binding of a parameter that does not exist", Fixture(l => l.With(bindings: [new LayerBinding(9, BindingTarget.Angle, [0f], [1f], null)])) },
            { "unknown binding target", Fixture(l => l.With(bindings: [new LayerBinding(0, (BindingTarget)42, [0f], [1f], null)])) },
            { "value not a number", Fixture(l => l.With(positions: [new(0, 0), new(float.NaN, 0), new(0, 1)], indices: [0, 1, 2], bindings: [])) },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_model_file_loads_as_nothing_with_one_error_line(string what, byte[] bytes)
    {
        Assert.Null(LayeredModelFormat.Load(bytes, "probe.model"));
        // Exactly one line is demanded, so an error reported twice fails as well as a silent one.
        Assert.True(Lines(Errors, "layered model probe.model").Count == 1, $"{what}: {string.Join(" / ", Errors)}");
    }

    [Fact]
    public void A_model_file_cut_short_anywhere_loads_as_nothing()
    {
        byte[] good = LayeredModelFormat.Write(LayeredFixture.Model());
        // Tries each shorter length from 0 up to one byte less than the whole file. Each attempt
        // adds one error line, so the total must equal the file's length.
        for (int length = 0; length < good.Length; length++)
            Assert.Null(LayeredModelFormat.Load(good[..length], "cut.model"));
        Assert.Equal(good.Length, Lines(Errors, "layered model cut.model").Count);
    }

    // the arm's first two vertices, (40, 0) and (60, 0), turn about its shoulder (50, 40) on a base that slides
    [Theory]
    [InlineData(0f, 1f, 0f, 40f, 0f, 60f, 0f, 1f)]
    [InlineData(1f, 1f, 0f, 100f, 30f, 100f, 50f, 1f)]
    [InlineData(-1f, 1f, 0f, 0f, 50f, 0f, 30f, 1f)]
    [InlineData(5f, 1f, 0f, 100f, 30f, 100f, 50f, 1f)]
    [InlineData(0f, 0.5f, 0f, 40f, 0f, 60f, 0f, 0.5f)]
    [InlineData(0f, 1f, 0.5f, 40f, 0f, 60.5f, 0f, 1f)]
    [InlineData(0f, 1f, -1f, 40f, 0f, 59f, 0f, 1f)]
    public void Parameters_pose_a_child_layer_on_its_parent(float turn, float fade, float bend,
        float x0, float y0, float x1, float y1, float opacity)
    {
        // With turn 1 the arm swings 90° and the base slides by 10: (40, 0) lies at (-10, -40)
        // from the shoulder, turns to (40, -10), lands on (90, 30) and ends at (100, 30). Turn 5
        // gives the same result because values are limited to the parameter's range. Bend moves
        // vertex 1 by one unit at full strength, so 0.5 shifts 60 to 60.5 and vertex 0 stays.
        LayeredModel model = LayeredFixture.Model();
        model.SetParameter("turn", turn);
        model.SetParameter("fade", fade);
        model.SetParameter("bend", bend);
        // Parameters only take effect on the placed vertices here, so the values must be set
        // before this call.
        model.Update();
        ReadOnlySpan<Vector2> arm = model.PlacedVertices(1);
        Assert.Equal(x0, arm[0].x, 3);
        Assert.Equal(y0, arm[0].y, 3);
        Assert.Equal(x1, arm[1].x, 3);
        Assert.Equal(y1, arm[1].y, 3);
        Assert.Equal(opacity, model.PlacedOpacity(1), 4);
    }

    [Fact]
    public void Unknown_ids_and_texture_numbers_change_nothing_and_layers_draw_by_order()
    {
        LayeredModel model = LayeredFixture.Model();
        Assert.False(model.SetParameter("nope", 1f));
        // An unknown id reads as NaN, which cannot be mistaken for a real value such as 0.
        Assert.True(float.IsNaN(model.GetParameter("nope")));
        Assert.Equal(1f, model.GetParameter("fade"));
        var texture = new Texture2D(2, 2);
        // The fixture uses texture numbers 0 and 1, so 2 is the first number outside the range.
        Assert.False(model.SetTexture(2, texture));
        Assert.True(model.SetTexture(1, texture));
        Assert.Same(texture, model.GetTexture(1));
        // Holds layer indices, not order values: the arm, index 1, has order 0 and is drawn before
        // the base, index 0, with order 1.
        Assert.Equal([1, 0], model.DrawOrder.ToArray());
    }
}
