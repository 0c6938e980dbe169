/*
 * Checks that a click ray from the camera reaches a building's callback. The constructor puts the
 * pointer in the middle of the screen, so create_raycast shoots along +z at the houses that
 * building places there. A hit on a child collider has to be traced up to the marked parent. The
 * camera, the houses and the static input source are removed in Dispose.
 */
using Vur.Engine;
using Vur.Tests.core;

namespace Vur.Tests.Army;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because the input
/// source and the engine loop are static.
/// </summary>
[Collection(engine_clock.name)]
public sealed class building_tests : IDisposable
{
    private readonly GameObject eye = new("eye");
    private readonly Camera camera;
    private readonly List<GameObject> made = new();

    /// <summary>A camera at the origin looking along +z, the pointer at the centre of its screen.</summary>
    public building_tests()
    {
        camera = eye.AddComponent<Camera>();
        Input.Source = new ManualInputSource { MousePosition = new Vector2(camera.PixelWidth / 2f, camera.PixelHeight / 2f) };
        EngineLoop.Step(0.02f);
    }

    public void Dispose()
    {
        Input.Source = null;
        foreach (GameObject o in made) EngineObject.DestroyImmediate(o);
        EngineObject.DestroyImmediate(eye);
        EngineLoop.Step(0.02f);
    }

    /// <summary>A building at distance <paramref name="z"/> ahead whose collider sits on a child object.</summary>
    private GameObject building(float z)
    {
        // The house itself has no collider. A marker set on it is found only by going from the hit
        // wall to its parent.
        var house = new GameObject("house");
        house.Transform.Position = new Vector3(0, 0, z);
        var wall = new GameObject("wall");
        wall.Transform.SetParent(house.Transform, false);
        wall.AddComponent<BoxCollider>();
        made.Add(house);
        return house;
    }

    [Fact]
    public void a_click_ray_finds_the_marker_on_the_parent_of_the_collider_it_hits()
    {
        int clicks = 0;
        AntBuilding b = AntBuilding.CreateByStaticObject(building(20f), () => clicks++, 7)!;
        AntBuilding.create_raycast(camera);
        Assert.Equal(1, clicks);
        Assert.Equal(7, b.TargetObject()!.GetComponent<AntInteractionCollider>()!.build_enum_type);
    }

    /// <summary>
    /// The reach is 1000 units, and the two rows put the house just inside and just outside it.
    /// </summary>
    [Theory]
    [InlineData(999f, 1)]
    [InlineData(1001f, 0)]
    public void a_click_reaches_a_thousand_units(float z, int expected)
    {
        int clicks = 0;
        AntBuilding.CreateByStaticObject(building(z), () => clicks++, 0);
        AntBuilding.create_raycast(camera);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void an_unmarked_collider_in_front_hides_the_building_and_a_second_marker_is_not_the_one_clicked()
    {
        var clicks = new List<string>();
        GameObject house = building(20f);
        AntBuilding.CreateByStaticObject(house, () => clicks.Add("first"), 0);
        AntBuilding.CreateByStaticObject(house, () => clicks.Add("second"), 0);
        AntBuilding.create_raycast(camera);
        // Nearer than the house and without a marker, this wall takes the hit, so the second click
        // adds nothing to the list.
        GameObject shield = building(10f);
        AntBuilding.create_raycast(camera);
        Assert.Equal(["first"], clicks);
        Assert.Null(AntBuilding.CreateByStaticObject(null, null, 0));
        _ = shield;
    }
}
