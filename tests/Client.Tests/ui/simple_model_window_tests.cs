/*
 * Builds a layered model, its textures and its motion in memory, steps the engine one frame and
 * samples colours from the captured picture. Sample points are given in model coordinates and sent
 * through the model's matrix and the camera, so they follow the transform. A second picture, taken
 * 120 steps later, is compared with the first to show that the motion runs.
 */
using Vur.Content.Model2D;
using Vur.Engine;
using Vur.Engine.Layered2D;
using Vur.Tests.render;

namespace Vur.Tests.ui;

/// <summary>The sample herald drawn after an orthographic camera, read back from screenshots.</summary>
public sealed class simple_model_window_tests : render_window_test
{
    /// <summary>
    /// With the variable unset this is empty and no picture is written; otherwise it is the path
    /// that receives the first shot as PNG.
    /// </summary>
    private static readonly string keep = Environment.GetEnvironmentVariable("VUR_KEEP_SHOT") ?? "";

    [WindowFact]
    public void the_herald_is_drawn_where_its_transform_places_it_and_moves_with_its_motion()
    {
        Camera camera = make_camera();
        camera.Orthographic = true;
        camera.OrthographicSize = 360f;
        var model = new GameObject("herald").AddComponent<SimpleModel>();
        model.mocFile = new TextAsset(LayeredModelFormat.Write(HeraldModel.Model()), "herald.model");
        model.textureFiles = HeraldModel.Textures();
        model.mtnFile = new TextAsset(LayeredMotionFormat.Write(HeraldModel.Motion()), "herald.motion");
        model.Transform.Position = new Vector3(0f, 80f, 0f);
        model.Transform.LocalScale = new Vector3(260f, 260f, 1f);
        model.Init();
        EngineLoop.Step(1f / 60f);

        Texture2D first = frame();
        if (keep.Length > 0) File.WriteAllBytes(keep, PngEncoder.Encode(first));
        LayeredModel m = model.charModel!;
        Vector3 at(float x, float y) => camera.WorldToScreenPoint(m.Matrix.MultiplyPoint3x4(new Vector3(x, y, 0f)));
        Color pixel(Texture2D shot, Vector3 p) => shot.GetPixel((int)p.x, (int)p.y);
        Color cheek = pixel(first, at(272f, 318f)), cloth = pixel(first, at(110f, 110f)), outside = pixel(first, at(480f, 60f));
        Assert.True(cheek.r > 0.85f && cheek.g > 0.65f && cheek.b > 0.5f && cheek.b < cheek.r,
            $"the face is skin-coloured: {cheek}");
        Assert.True(cloth.r > 0.4f && cloth.g < 0.2f && cloth.b < 0.2f, $"the banner is crimson: {cloth}");
        assert_colour(background, first, at(480f, 60f), $"beside the head the camera's background shows: {outside}");

        // two seconds on the banner has swung across: pixels over it change
        for (int i = 0; i < 120; i++) EngineLoop.Step(1f / 60f);
        Texture2D later = frame();
        Vector3 low = at(82f, 380f), high = at(180f, 60f);
        // The inner loop's iterator counts every visited pixel in all. Model y 380 must land below
        // model y 60 on screen, or the rectangle is empty and the final check fails as 0 > 0.
        int changed = 0, all = 0;
        for (int y = (int)low.y; y <= (int)high.y; y++)
        for (int x = (int)low.x; x <= (int)high.x; x++, all++)
        {
            Color a = first.GetPixel(x, y), b = later.GetPixel(x, y);
            if (MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) > 0.2f) changed++;
        }
        Assert.True(changed > all / 50, $"{changed} of {all} pixels over the banner changed");
    }
}
