/*
 * Renders coloured squares and checks two things: the pixels they leave and the number of draw
 * calls spent on them. Square builds an object with its own mesh, Frame renders and returns the
 * picture, and RenderStatistics is read afterwards for the frame just drawn. The count shows
 * whether squares were merged, while the colours show that merging changed neither place nor
 * order. Later tests keep the same objects over several frames, so that a batch has to be updated
 * after moves, mesh edits and renderers switched on and off. Creation order matters throughout,
 * because it is the order in which the renderers are enabled.
 */
using Vur.Engine;

namespace Vur.Tests.Rendering;

/// <summary>
/// The order a camera draws its renderers in (by material queue, then enabling order) and small meshes of a
/// batchable material merged into one draw: what lands on screen must be what separate draws would give.
/// </summary>
public sealed class DrawOrderWindowTests : WindowTest
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f), Green = new(0f, 1f, 0f, 1f), White = new(1f, 1f, 1f, 1f);

    /// <summary>A unit square facing the camera, coloured through its vertex colours, drawn with <paramref name="material"/>.</summary>
    private static MeshRenderer Square(Material material, Color color, Vector3 position)
    {
        // The colour sits in the vertices, so squares of different colours can share one material
        // and still be merged. Each call makes a new mesh, which lets a test reshape one square
        // without touching the others.
        var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)] };
        mesh.Colors = [color, color, color, color];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var o = new GameObject("square");
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Every call returns a separate material of the same shader; squares meant to merge must be
    /// given the same instance.
    /// </summary>
    private static Material Batchable() => new(Shader.Find("Unlit/Color")!);

    [WindowFact]
    public void Consecutive_small_meshes_of_one_batchable_material_draw_once_each_in_its_own_place()
    {
        Camera camera = MakeCamera();
        Material shared = Batchable();
        Square(shared, Red, new Vector3(-4, 0, 0));
        MeshRenderer turned = Square(shared, Green, new Vector3(0, 2, 0));
        // Scaled to a half width of 0.5 and turned by 45 degrees, the square has its corners 0.707
        // from its centre along the axes. An offset of (0.6, 0) is then inside, though it would
        // lie outside unturned, and (0.45, 0.45) is outside, since 0.45 + 0.45 exceeds 0.707.
        turned.Transform.Rotation = Quaternion.Euler(0, 0, 45);
        turned.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Square(shared, White, new Vector3(4, 0, 0));

        Texture2D frame = Frame();

        Assert.Equal(1, RenderStatistics.DrawCalls);
        AssertColour(Red, frame, camera.WorldToScreenPoint(new Vector3(-4, 0, 0)), "first square");
        AssertColour(Green, frame, camera.WorldToScreenPoint(new Vector3(0, 2, 0)), "turned square's centre");
        // half the size and turned: its corner at (0.5, 0.5) moved inside, the unturned corner's place is empty
        AssertColour(Background, frame, camera.WorldToScreenPoint(new Vector3(0.45f, 2.45f, 0)), "outside the turned square");
        AssertColour(Green, frame, camera.WorldToScreenPoint(new Vector3(0.6f, 2f, 0)), "turned square's corner");
        AssertColour(White, frame, camera.WorldToScreenPoint(new Vector3(4, 0, 0)), "third square");
    }

    /// <summary>
    /// The number is the expected count of draws for four squares. When the second cannot join, the
    /// first draws alone, the second draws alone and the last two merge again, which makes 3; with
    /// nothing in the way all four are one draw.
    /// </summary>
    public static TheoryData<string, int> Breaks => new()
    {
        { "a property block", 3 },
        { "another material", 3 },
        { "a material that does not batch", 3 },
        { "nothing", 1 },
    };

    [WindowTheory]
    [MemberData(nameof(Breaks))]
    public void A_renderer_that_cannot_join_splits_the_run_around_it(string between, int draws)
    {
        Camera camera = MakeCamera();
        Material shared = Batchable();
        Square(shared, Red, new Vector3(-4, 0, 0));
        MeshRenderer middle = Square(shared, Green, new Vector3(0, 0, 0));
        Square(shared, White, new Vector3(4, 0, 0));
        Square(shared, White, new Vector3(4, 3, 0));
        switch (between)
        {
            case "a property block":
                // The block's white leaves the square green, as checked below, so it is the
                // presence of a block that splits the run and not a visible change.
                var block = new MaterialPropertyBlock();
                block.SetColor(Material.ColorProperty, Color.White);
                middle.SetPropertyBlock(block);
                break;
            case "another material":
                // Same shader and same settings, but another instance, which is enough to end the
                // run.
                middle.SharedMaterial = Batchable();
                break;
            case "a material that does not batch":
                middle.SharedMaterial = new Material(Shader.Register("test/plain colour", """
                    #version 330
                    in vec3 vertexPosition;
                    in vec4 vertexColor;
                    uniform mat4 mvp;
                    out vec4 tint;
                    void main() { tint = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
                    """, """
                    #version 330
                    in vec4 tint;
                    out vec4 fragColor;
                    void main() { fragColor = tint; }
                    """));
                break;
        }

        Texture2D frame = Frame();

        Assert.Equal(draws, RenderStatistics.DrawCalls);
        AssertColour(Red, frame, camera.WorldToScreenPoint(new Vector3(-4, 0, 0)), "first square");
        AssertColour(Green, frame, camera.WorldToScreenPoint(Vector3.Zero), "the square between");
        AssertColour(White, frame, camera.WorldToScreenPoint(new Vector3(4, 3, 0)), "last square");
    }

    [WindowTheory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void A_run_past_the_batch_size_splits_and_keeps_its_order(int beyond, int draws)
    {
        Camera camera = MakeCamera();
        Material shared = Batchable();
        // A square has 4 vertices, so MaxBatchVertices / 4 of them fill one batch exactly and must
        // stay a single draw. One square more has to open a second batch.
        int squares = DynamicBatching.MaxBatchVertices / 4 + beyond;
        // all in one place: with the depth test passing on equal depth, the one drawn last shows
        for (int i = 0; i < squares - 1; i++) Square(shared, Red, Vector3.Zero);
        // Enabled last, so it must end up on top. In the case with one square too many it is the
        // one past the limit, and the second batch has to draw after the first.
        Square(shared, Green, Vector3.Zero);

        Texture2D frame = Frame();

        Assert.Equal(draws, RenderStatistics.DrawCalls);
        AssertColour(Green, frame, camera.WorldToScreenPoint(Vector3.Zero), "the last square on top");
    }

    [WindowFact]
    public void A_batch_follows_its_meshes_and_transforms_from_frame_to_frame()
    {
        Camera camera = MakeCamera();
        Material shared = Batchable();
        MeshRenderer moving = Square(shared, Red, new Vector3(-4, 0, 0));
        MeshRenderer reshaped = Square(shared, Green, new Vector3(4, 0, 0));
        // This picture is not looked at; the frame is drawn so that a batch already exists when
        // the changes below arrive.
        Frame();

        // only a place changes: the batch moves that square alone
        moving.Transform.Position = new Vector3(-4, 3, 0);
        Texture2D moved = Frame();
        moving.Transform.Position = new Vector3(0, -3, 0);
        Mesh mesh = reshaped.GetComponent<MeshFilter>()!.SharedMesh!;
        mesh.Colors = [White, White, White, White];
        // The mesh is edited in place with the same vertex count but twice the width. The square
        // now reaches from x = 2 to x = 6, so the sample at 5.5 lies past its old edge at 5.
        mesh.Vertices = [new(-2, -1, 0), new(-2, 1, 0), new(2, 1, 0), new(2, -1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        Texture2D frame = Frame();

        // The earlier picture is checked only after a later frame was drawn, which relies on Frame
        // returning a texture that the next call leaves alone.
        AssertColour(Background, moved, camera.WorldToScreenPoint(new Vector3(-4, 0, 0)), "where the square was");
        AssertColour(Red, moved, camera.WorldToScreenPoint(new Vector3(-4, 3, 0)), "where it moved");
        AssertColour(Green, moved, camera.WorldToScreenPoint(new Vector3(4, 0, 0)), "the square that stayed");
        AssertColour(Background, frame, camera.WorldToScreenPoint(new Vector3(-4, 3, 0)), "where it was a frame ago");
        AssertColour(Red, frame, camera.WorldToScreenPoint(new Vector3(0, -3, 0)), "where it moved next");
        AssertColour(White, frame, camera.WorldToScreenPoint(new Vector3(5.5f, 0, 0)), "the widened, recoloured square");
        Assert.Equal(1, RenderStatistics.DrawCalls);
    }

    /// <summary>
    /// Letters map to squares by index, a for 0 up to d for 3, and each string is one frame. In the
    /// first case c and d leave after "abcd", then d returns alone in "abd" and becomes the third
    /// part, where c used to be.
    /// </summary>
    public static TheoryData<string, string[]> Refills => new()
    {
        // each frame the squares shown (by letter); the others must leave nothing behind
        { "the last parts leave, then one comes back in another's place", ["abcd", "ab", "abd"] },
        { "the batch grows past its buffers, shrinks inside them and grows again", ["ab", "abcd", "ad", "abcd"] },
        { "the first part leaves and every other shifts", ["abcd", "bcd", "abcd"] },
    };

    [WindowTheory]
    [MemberData(nameof(Refills))]
    public void A_batch_refilled_with_fewer_or_more_parts_draws_exactly_its_parts(string what, string[] frames)
    {
        Camera camera = MakeCamera();
        Material shared = Batchable();
        Color[] colours = [Red, Green, White, new(1f, 1f, 0f, 1f)];
        // ToArray creates the four squares once and in order. Left as a lazy query, the sequence
        // would build new squares each time it was walked.
        MeshRenderer[] squares = colours.Select((c, i) => Square(shared, c, Place(i))).ToArray();
        foreach (string shown in frames)
        {
            for (int i = 0; i < squares.Length; i++) squares[i].Enabled = shown.Contains((char)('a' + i));
            Texture2D frame = Frame();
            Assert.Equal(1, RenderStatistics.DrawCalls);
            for (int i = 0; i < squares.Length; i++)
            {
                bool on = shown.Contains((char)('a' + i));
                AssertColour(on ? colours[i] : Background, frame, camera.WorldToScreenPoint(Place(i)), $"{what}, {shown}: square {i}");
            }
        }

        // Centres at -6, -2, 2 and 6 leave a gap of 2 between squares 2 wide, so none can hide
        // what another left behind.
        static Vector3 Place(int i) => new(-6 + 4 * i, 0, 0);
    }

    [WindowTheory]
    [InlineData("three-component uvs")]
    [InlineData("a second uv set")]
    public void A_batch_carries_each_mesh_s_second_texture_channel(string channel)
    {
        // The material has to opt in with EnableBatching. The registered shader used further up
        // without that flag is the case that does not merge.
        Camera camera = MakeCamera();
        // red from the second channel's x, green from the first's: what the batch's mesh hands the shader
        var shared = new Material(Shader.Register("test/channels", """
            #version 330
            in vec3 vertexPosition;
            in vec2 vertexTexCoord;
            in vec2 vertexTexCoord2;
            uniform mat4 mvp;
            out vec4 tint;
            void main() { tint = vec4(vertexTexCoord2.x, vertexTexCoord.x, 0.0, 1.0); gl_Position = mvp * vec4(vertexPosition, 1.0); }
            """, """
            #version 330
            in vec4 tint;
            out vec4 fragColor;
            void main() { fragColor = tint; }
            """)) { EnableBatching = true };
        foreach ((Vector3 at, float second, float first) in new[] { (new Vector3(-4, 0, 0), 1f, 0f), (new Vector3(4, 0, 0), 0f, 1f) })
        {
            Mesh mesh = Square(shared, White, at).GetComponent<MeshFilter>()!.SharedMesh!;
            // The first channel's value goes into x and the second's into z; y stays 0. The shader
            // must then find z as the x of its second texture coordinate, just as it finds the
            // separate set in the other case.
            if (channel == "three-component uvs") mesh.SetUVs(0, Enumerable.Repeat(new Vector3(first, 0f, second), 4).ToList());
            else
            {
                mesh.Uv = Enumerable.Repeat(new Vector2(first, 0f), 4).ToArray();
                mesh.Uv2 = Enumerable.Repeat(new Vector2(second, 0f), 4).ToArray();
            }
        }

        Texture2D frame = Frame();

        // Without this count the colours would prove little, since two separate draws could show
        // the same picture without a merged mesh.
        Assert.Equal(1, RenderStatistics.DrawCalls);
        AssertColour(Red, frame, camera.WorldToScreenPoint(new Vector3(-4, 0, 0)), "the square whose second channel is 1");
        AssertColour(Green, frame, camera.WorldToScreenPoint(new Vector3(4, 0, 0)), "the square whose first channel is 1");
    }

    /// <summary>
    /// In the second row the second square's queue is 10 lower, so it draws first and the first
    /// square covers it. With equal queues the enabling order decides, and the second square stays
    /// on top.
    /// </summary>
    public static TheoryData<int, int, string> Queues => new()
    {
        // two squares in one place: with the depth test passing on equal depth, the one drawn last shows
        { Material.GeometryQueue, Material.GeometryQueue, "second" },
        { Material.GeometryQueue, Material.GeometryQueue - 10, "first" },
        { Material.GeometryQueue + 500, Material.GeometryQueue, "first" },
    };

    [WindowTheory]
    [MemberData(nameof(Queues))]
    public void Lower_queues_draw_first_and_a_queue_keeps_the_enabling_order(int firstQueue, int secondQueue, string shows)
    {
        Camera camera = MakeCamera();
        // The queue belongs to the material, so the two squares need one each.
        var first = new Material(Shader.Find("Unlit/Color")!) { RenderQueue = firstQueue };
        var second = new Material(Shader.Find("Unlit/Color")!) { RenderQueue = secondQueue };
        Square(first, Red, Vector3.Zero);
        Square(second, Green, Vector3.Zero);

        Texture2D frame = Frame();

        AssertColour(shows == "first" ? Red : Green, frame, camera.WorldToScreenPoint(Vector3.Zero), $"{shows} square on top");
    }
}
