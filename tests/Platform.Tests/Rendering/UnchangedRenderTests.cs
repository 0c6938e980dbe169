/*
 * Checks when a camera's RenderIfChanged draws and when it skips, judged by its return value and
 * the pixels of its target texture. A test builds a small scene, renders once to set a baseline,
 * expects the next call to skip, then changes something and expects a redraw. Sources whose output
 * cannot be followed, such as hooks, blits, lit shaders and canvases, must instead make repeated
 * calls draw. The baseline render has to come first, because a camera that has not drawn yet has
 * nothing to compare with.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.Rendering;

/// <summary>A camera asked to render only when its picture would change keeps its target when nothing did.</summary>
public sealed class UnchangedRenderTests : WindowTest
{
    /// <summary>
    /// Hands out the parts of the scene so that a change can be applied to any of them after the
    /// first render.
    /// </summary>
    public sealed record Scene(Camera Camera, MeshRenderer Renderer, Mesh Mesh, Material Material, Texture2D Texture);

    /// <summary>
    /// Lists corners as lower left, upper left, upper right, lower right; the texture coordinates
    /// and triangle indices in Build rely on this order.
    /// </summary>
    private static Vector3[] Corners(Vector3 at) =>
        [at + new Vector3(-1, -1, 0), at + new Vector3(-1, 1, 0), at + new Vector3(1, 1, 0), at + new Vector3(1, -1, 0)];

    /// <summary>A camera drawing on demand into a small texture, and a textured quad left of the middle.</summary>
    private static Scene Build()
    {
        Camera camera = MakeCamera();
        camera.Enabled = false;
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;
        camera.TargetTexture = new RenderTexture(32, 32);
        var mesh = new Mesh { Vertices = Corners(new Vector3(-2, 0, 0)) };
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var texture = new Texture2D(1, 1);
        // A white texel leaves the material's red unchanged, so recolouring either the material or
        // the texture shows in the picture.
        texture.SetPixel(0, 0, Color.White);
        texture.Apply();
        var material = new Material(Shader.Find("Unlit/Texture")!) { Color = Color.Red, MainTexture = texture };
        var o = new GameObject("quad");
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return new Scene(camera, renderer, mesh, material, texture);
    }

    private static Color32[] Picture(Camera camera) => camera.TargetTexture!.ReadPixels()!.GetPixels32();

    /// <summary>
    /// Every change here must alter visible pixels, not just state, because the test also compares
    /// pictures. A new entry that leaves the image the same would fail there even if the camera
    /// redrew.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Changes => new()
    {
        { "the renderer moved", s => s.Renderer.Transform.Position = new Vector3(3, 0, 0) },
        { "the mesh's vertices moved", s => s.Mesh.Vertices = Corners(new Vector3(2, 1, 0)) },
        { "the material's colour changed", s => s.Material.Color = Color.Green },
        { "the main texture's pixels were applied", s => { s.Texture.SetPixel(0, 0, Color.Black); s.Texture.Apply(); } },
        { "a property block recoloured the renderer", s => { var b = new MaterialPropertyBlock(); b.SetColor("_Color", Color.Green); s.Renderer.SetPropertyBlock(b); } },
        { "the renderer was switched off", s => s.Renderer.Enabled = false },
        { "the camera moved", s => s.Camera.Transform.Position = new Vector3(1.5f, 0, -10) },
        { "the clear colour changed", s => s.Camera.BackgroundColor = Color.Black },
        { "the culling mask left the renderer out", s => s.Camera.CullingMask = 0 },
    };

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void A_render_is_skipped_while_nothing_changed_and_redraws_after_any_change(string change, Action<Scene> apply)
    {
        Scene scene = Build();
        Assert.True(scene.Camera.RenderIfChanged(), "the first render draws");
        Color32[] first = Picture(scene.Camera);
        Assert.False(scene.Camera.RenderIfChanged(), "nothing changed: skipped");
        // A skipped render must also leave the target's contents in place, not clear them.
        Assert.Equal(first, Picture(scene.Camera));

        apply(scene);

        Assert.True(scene.Camera.RenderIfChanged(), $"{change}: redrawn");
        Assert.NotEqual(first, Picture(scene.Camera));
        // The redraw must record the new state as its baseline; otherwise one change would cause
        // drawing on every later call.
        Assert.False(scene.Camera.RenderIfChanged(), $"{change}: settled again");
    }

    [WindowFact]
    public void A_material_moved_to_another_queue_redraws_where_the_order_shows()
    {
        Scene scene = Build();
        var o = new GameObject("overlap");
        o.AddComponent<MeshFilter>().SharedMesh = scene.Mesh;
        // The shared mesh spans x -3 to -1, so this copy covers -2.5 to -0.5 at the same depth.
        // Between -2.5 and -1 the two overlap, and the visible colour there depends on draw order.
        o.Transform.Position = new Vector3(0.5f, 0, 0);
        var green = new Material(Shader.Find("Unlit/Color")!) { Color = Color.Green };
        o.AddComponent<MeshRenderer>().SharedMaterial = green;
        scene.Camera.RenderIfChanged();
        Color32[] first = Picture(scene.Camera);
        Assert.False(scene.Camera.RenderIfChanged(), "nothing changed: skipped");

        green.RenderQueue = Material.GeometryQueue - 1;

        Assert.True(scene.Camera.RenderIfChanged(), "the green quad now draws first: redrawn");
        Assert.NotEqual(first, Picture(scene.Camera));
    }

    [WindowFact]
    public void Mesh_draws_of_a_command_buffer_are_followed_and_other_commands_always_redraw()
    {
        Scene scene = Build();
        // With the renderer off, the quad can only come from the command buffer.
        scene.Renderer.Enabled = false;
        var buffer = new CommandBuffer();
        buffer.DrawMesh(scene.Mesh, Matrix4x4.Identity, scene.Material);
        scene.Camera.AddCommandBuffer(CameraEvent.BeforeForwardOpaque, buffer);
        scene.Camera.RenderIfChanged();
        Color32[] first = Picture(scene.Camera);
        Assert.False(scene.Camera.RenderIfChanged(), "the same commands: skipped");

        // The same buffer object stays attached to the camera, so the change can only be noticed
        // by looking at the recorded commands. The new matrix moves the quad from x -3 to -1 over
        // to 0 to 2.
        buffer.Clear();
        buffer.DrawMesh(scene.Mesh, Matrix4x4.Translate(new Vector3(3, 0, 0)), scene.Material);
        Assert.True(scene.Camera.RenderIfChanged(), "recorded again elsewhere: redrawn");
        Assert.NotEqual(first, Picture(scene.Camera));
        scene.Material.Color = Color.Green;
        Assert.True(scene.Camera.RenderIfChanged(), "a drawn material changed: redrawn");

        buffer.Blit(scene.Texture, null);
        // Adding the blit is itself a change, so this first call proves nothing and its result is
        // ignored. Only the next one, with the commands unchanged, shows that a blit forces
        // drawing.
        scene.Camera.RenderIfChanged();
        Assert.True(scene.Camera.RenderIfChanged(), "a blit is not followed: every render draws");
    }

    [WindowFact]
    public void What_draws_by_itself_or_reads_the_light_makes_every_render_draw()
    {
        Scene scene = Build();
        int hooked = 0;
        scene.Camera.OnPreRender += _ => hooked++;
        scene.Camera.RenderIfChanged();
        Assert.True(scene.Camera.RenderIfChanged(), "a camera hook may draw anything");
        // The hook ran once per call, which confirms that both calls really rendered.
        Assert.Equal(2, hooked);

        // A fresh scene is needed, because the hooked camera already draws every time and would
        // hide the shader's effect.
        Scene lit = Build();
        lit.Renderer.SharedMaterial = new Material(Shader.Find("VUR/Diffuse")!);
        lit.Camera.RenderIfChanged();
        Assert.True(lit.Camera.RenderIfChanged(), "a lit shader follows the light");
    }

    [WindowFact]
    public void A_canvas_drawing_into_the_picture_makes_every_render_draw_while_it_is_shown()
    {
        Scene scene = Build();
        Camera other = MakeCamera();
        other.Enabled = false;
        var panel = new GameObject("panel");
        panel.AddComponent<RectTransform>();
        Canvas canvas = panel.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = other;
        // The canvas exists but belongs to the other camera, so after the baseline this camera may
        // still skip.
        scene.Camera.RenderIfChanged();
        Assert.False(scene.Camera.RenderIfChanged(), "a canvas presented by another camera is not in this picture");

        canvas.WorldCamera = scene.Camera;
        Assert.True(scene.Camera.RenderIfChanged());
        // The call before could be explained by the canvas having just been assigned; this second
        // one shows that its presence alone keeps the camera drawing.
        Assert.True(scene.Camera.RenderIfChanged(), "the canvas draws by itself: every render draws");

        canvas.Enabled = false;
        // Absorbs the change of hiding the canvas, so that the next call tests the settled state.
        scene.Camera.RenderIfChanged();
        Assert.False(scene.Camera.RenderIfChanged(), "a hidden canvas draws nothing");
    }
}
