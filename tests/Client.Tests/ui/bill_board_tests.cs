/*
 * Checks where bill_board puts a plate on the canvas for different hangers: an army, a point on
 * the landscape, an object and a fixed world point. The tests make a plate and attach it with
 * attach_to_hanger, which places it at once; those with a moving target then shift it and step the
 * engine to see the plate follow. The constructor sets up the screen, camera and canvas, and
 * army_ground supplies the terrain manager.
 */
using Vur.Engine;
using Vur.Engine.UI;
using Vur.Tests.Army;
using Vur.Tests.core;
using Vur.Tests.resource;

namespace Vur.Tests.ui;

/// <summary>
/// A world camera at (0, 0, -10) looking along +z over a 1280 × 720 screen and an overlay canvas whose root
/// covers it, so the world origin shows at the canvas centre.
/// </summary>
public sealed class bill_board_tests : resource_test
{
    private readonly army_ground ground = new();
    private readonly Camera camera;
    private readonly RectTransform root;
    private army? troop;

    public bill_board_tests()
    {
        Screen.SetResolution(1280, 720, false);
        publish(o => avatar_files.add_legacy(o, ("idle", 1f), ("walk", 1f)));
        var eye = new GameObject("world camera");
        eye.Transform.Position = new Vector3(0, 0, -10);
        camera = eye.AddComponent<Camera>();
        var canvas = new GameObject("canvas");
        root = canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        EngineLoop.Step(0.02f);
    }

    public override void Dispose()
    {
        // The army goes before the avatar files and the ground it was created on; it is null in
        // the tests that make none.
        troop?.destroy();
        avatar_files.clear();
        ground.Dispose();
        base.Dispose();
    }

    private RectTransform plate(Transform? parent = null)
    {
        var o = new GameObject("plate");
        o.Transform.SetParent(parent ?? root.Transform, false);
        RectTransform r = o.AddComponent<RectTransform>();
        r.SizeDelta = new Vector2(80, 20);
        return r;
    }

    [Fact]
    public void a_name_plate_follows_a_marching_army()
    {
        var formation = new GameObject("formation");
        new GameObject("slot").Transform.SetParent(formation.Transform, false);
        troop = army.create(ground.mgr, null, formation.Transform);
        troop.attch_solider(Vector3.Zero, 0, "units/soldier.avt", 0.5f, 0);
        RectTransform r = plate();
        bill_board.attach_to_hanger(r.GameObject, camera, troop);
        Assert.True(Vector2.Distance(Vector2.Zero, r.AnchoredPosition) < 1e-3f);

        float last = r.AnchoredPosition.x;
        for (int i = 1; i <= 5; i++)
        {
            // The army's position follows its soldiers, so moving the single soldier moves the
            // plate's target.
            troop.soliders[0].cha!.position = new Vector3(2 * i, 0, i);
            EngineLoop.Step(0.02f);
            // Screen points count from a corner and the plate's anchored position from the centre,
            // so half of 1280 x 720 is taken off: an army seen at x = 700 puts the plate at 60.
            Vector3 screen = camera.WorldToScreenPoint(troop.position);
            Assert.True(Vector2.Distance(new Vector2(screen.x - 640, screen.y - 360), r.AnchoredPosition) < 1e-2f);
            Assert.True(r.AnchoredPosition.x > last, $"step {i}: {r.AnchoredPosition.x} after {last}");
            last = r.AnchoredPosition.x;
        }
    }

    [Fact]
    public void a_landscape_anchor_stands_on_the_ground_from_the_first_placement()
    {
        var p = new Vector3(30, 0, 5);
        ground.load_cell_at(p);
        var hanger = new bill_board_landscape_hanger(p, ground.mgr);
        bill_board.attach_to_hanger(plate().GameObject, camera, hanger);
        // No engine step comes in between, so the ground height has to be there as soon as the
        // hanger is attached; p itself has y = 0.
        Assert.Equal(army_ground.height_at(p), hanger.hanger_position().y, 3);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(true, 0.4f, false)]
    public void a_point_behind_the_camera_hides_the_plate_until_it_comes_back_and_a_destroyed_object_pins_it_to_the_origin(
        bool scripts_group, float alpha, bool blocks)
    {
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 0, -20);
        RectTransform r = plate();
        if (scripts_group) (r.GameObject.AddComponent<CanvasGroup>().Alpha, r.GameObject.GetComponent<CanvasGroup>()!.BlocksRaycasts) = (alpha, blocks);
        bill_board b = bill_board.attach_to_hanger(r.GameObject, camera, new bill_board_object_hanger(target));
        // A hidden plate stays active. It is the combined CanvasGroup state that changes, with
        // alpha at 0 and raycasts off.
        Assert.True(r.GameObject.ActiveSelf);
        Assert.Equal((0f, false), (CanvasGroup.Combined(r.GameObject).Alpha, CanvasGroup.Combined(r.GameObject).BlocksRaycasts));
        EngineLoop.Step(0.02f);

        target.Transform.Position = new Vector3(3, 0, 5);
        EngineLoop.Step(0.02f);
        // Coming back restores the earlier values: 1 and true where the plate had no group, 0.4
        // and false where the test had set them.
        Assert.Equal((alpha, blocks), (CanvasGroup.Combined(r.GameObject).Alpha, CanvasGroup.Combined(r.GameObject).BlocksRaycasts));
        Assert.True(r.AnchoredPosition.x > 0);

        EngineObject.DestroyImmediate(target);
        // A destroyed target yields the world origin, which this camera shows at the canvas
        // centre, (0, 0).
        b.force_update();
        Assert.True(Vector2.Distance(Vector2.Zero, r.AnchoredPosition) < 1e-3f);
    }

    [Fact]
    public void without_a_camera_the_plate_never_moves_and_without_a_canvas_it_sits_at_the_parents_origin()
    {
        RectTransform still = plate();
        still.AnchoredPosition = new Vector2(7, 9);
        bill_board.attach_to_hanger(still.GameObject, null, new bill_board_world_hanger(new Vector3(5, 0, 0)));
        EngineLoop.Step(0.02f);
        Assert.Equal(new Vector2(7, 9), still.AnchoredPosition);

        var bare = new GameObject("bare");
        RectTransform parent = bare.AddComponent<RectTransform>();
        RectTransform loose = plate(parent.Transform);
        loose.AnchoredPosition = new Vector2(7, 9);
        bill_board.attach_to_hanger(loose.GameObject, camera, new bill_board_world_hanger(new Vector3(5, 0, 0)));
        // Without a canvas the plate is still placed, so (7, 9) gives way to zero, whereas the
        // null camera above leaves the position as it was.
        Assert.Equal(Vector2.Zero, loose.AnchoredPosition);
    }
}
