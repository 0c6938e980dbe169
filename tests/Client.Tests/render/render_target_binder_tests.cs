/*
 * Checks in the real window that the depth bits passed to render_target_binder give its texture a
 * working depth buffer. Two squares lie behind each other in the middle of the view; the test
 * draws a frame and reads the centre pixel back from the binder's texture, not from the
 * screenshot.
 */
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests.render;

public sealed class render_target_binder_tests : render_window_test
{
    /// <summary>A 2 × 2 square facing the camera (both windings), in one flat colour.</summary>
    private static void square(string name, float z, Color colour)
    {
        var o = new GameObject(name);
        o.Transform.Position = new Vector3(0, 0, z);
        var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)] };
        mesh.Triangles = [0, 3, 2, 0, 2, 1, 0, 2, 3, 0, 1, 2];
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")!) { Color = colour };
    }

    [WindowTheory]
    [InlineData(24, true)]
    [InlineData(16, true)]
    [InlineData(0, false)]
    public void the_near_square_hides_the_far_one_drawn_after_it_only_with_a_depth_buffer(int depth_bits, bool near_in_front)
    {
        Camera camera = make_camera();
        RawImage image = new GameObject("image").AddComponent<RawImage>();
        image.RectTransform.SizeDelta = new Vector2(64f, 64f);
        // The camera stands at z = -10, so red is 10 units away and green 15. The green square is
        // drawn later: a depth test rejects it and the centre stays red, whereas with 0 depth bits
        // it paints over the red one.
        square("near", 0f, Color.Red);
        square("far", 5f, Color.Green);
        render_target_binder binder = render_target_binder.create_binder(camera, image, depth_bits);

        frame();

        Texture2D seen = binder.rt!.ReadPixels()!;
        Color centre = seen.GetPixel(seen.Width / 2, seen.Height / 2);
        Assert.True(near_in_front ? centre.r > 0.9f && centre.g < 0.1f : centre.g > 0.9f && centre.r < 0.1f, $"the centre is {centre}");
        binder.destroy();
    }
}
