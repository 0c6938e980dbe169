/*
 * Checks how Transform combines local values along a parent chain, converts world values back to
 * local ones and interprets rotations. The constructor builds a turned and scaled parent with one
 * child, and most tests read or move that pair; the Euler and movement tests use a transform of
 * their own. Expected numbers are worked out by hand from that placement, so changing the
 * constructor invalidates them. Comparisons go through Near because rotations leave small rounding
 * errors.
 */
using static Vur.Tests.EngineMath.MathAssert;
using Vur.Engine;

namespace Vur.Tests.Engine;

public sealed class TransformTests : EngineTest
{
    private readonly Transform _parent;
    private readonly Transform _child;

    /// <summary>Parent at (1, 2, 3), turned 90° about y (+x goes to -z), scale 2; child one unit along its +x.</summary>
    public TransformTests()
    {
        _parent = new GameObject("parent").Transform;
        _parent.Position = new Vector3(1, 2, 3);
        _parent.Rotation = Quaternion.Euler(0, 90, 0);
        _parent.LocalScale = new Vector3(2, 2, 2);
        _child = new GameObject("child").Transform;
        // The child takes its placement purely from local values. Its offset (1, 0, 0) is scaled
        // to (2, 0, 0), turned to (0, 0, -2) and added to (1, 2, 3), which gives the world
        // position (1, 2, 1).
        _child.SetParent(_parent, worldPositionStays: false);
        _child.LocalPosition = new Vector3(1, 0, 0);
    }

    [Fact]
    public void World_values_compose_the_parent_chain()
    {
        Near(new Vector3(1, 2, 1), _child.Position);
        Near(new Vector3(2, 2, 2), _child.LossyScale);
        Near(new Vector3(0, 90, 0), _child.EulerAngles);
        Near(new Vector3(1, 0, 0), _child.Forward);
        Near(new Vector3(0, 0, -1), _child.Right);
        // A point gets scale, rotation and position: (0, 1, 0) becomes (0, 2, 0) and then (1, 4,
        // 3). Below, a vector leaves out the position and a direction leaves out the scale too, so
        // (1, 0, 0) gives length 2 and length 1.
        Near(new Vector3(1, 4, 3), _parent.TransformPoint(new Vector3(0, 1, 0)));
        Near(new Vector3(1, 0, 0), _parent.InverseTransformPoint(new Vector3(1, 2, 1)));
        Near(new Vector3(0, 0, -2), _parent.TransformVector(new Vector3(1, 0, 0)));
        Near(new Vector3(0, 0, -1), _parent.TransformDirection(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), _parent.InverseTransformDirection(new Vector3(0, 0, -1)));
    }

    [Fact]
    public void The_matrices_hold_the_placement_and_invert_each_other()
    {
        Matrix4x4 m = _child.LocalToWorldMatrix;
        // Written row by row and read as m[row, column]. The first column, (0, 0, -2), is where
        // local x goes, and the last column holds the world position (1, 2, 1).
        float[] expected = [0, 0, 2, 1, 0, 2, 0, 2, -2, 0, 0, 1, 0, 0, 0, 1];
        for (int i = 0; i < 16; i++) Assert.Equal(expected[i], m[i / 4, i % 4], 4);

        Matrix4x4 product = m * _child.WorldToLocalMatrix;
        // The product must be the identity: 1 where row and column match, 0 elsewhere.
        for (int i = 0; i < 16; i++) Assert.Equal(i / 4 == i % 4 ? 1f : 0f, product[i / 4, i % 4], 4);
    }

    [Fact]
    public void World_setters_write_local_values_relative_to_the_parent()
    {
        // This is the parent's own position, so the local position must become zero. An unturned
        // world rotation under a parent turned by 90° needs -90° locally, which reads back as 270.
        _child.Position = new Vector3(1, 2, 3);
        _child.Rotation = Quaternion.Identity;

        Near(Vector3.Zero, _child.LocalPosition);
        Near(new Vector3(0, 270, 0), _child.LocalEulerAngles);
        Near(Vector3.Zero, _child.EulerAngles);
    }

    [Fact]
    public void Moving_an_ancestor_moves_cached_descendants()
    {
        var grandchild = new GameObject("grandchild").Transform;
        grandchild.SetParent(_child, worldPositionStays: false);
        // Reading the position before the parent moves gives a cached world value the chance to go
        // stale; without this read the later checks would prove less.
        Near(new Vector3(1, 2, 1), grandchild.Position);

        _parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, -2), grandchild.Position);
        // A scale change must reach descendants just as a move does: the offset along -z shrinks
        // from 2 to 1.
        _parent.LocalScale = Vector3.One;
        Near(new Vector3(0, 0, -1), grandchild.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_or_the_local_one()
    {
        Transform kept = Loose("kept");
        Transform local = Loose("local");

        // Keeping the world placement means undoing the parent: (5, 0, 0) minus (1, 2, 3) is (4,
        // -2, -3), turned back it is (3, -2, 4), and halved it is (1.5, -1, 2). The scale 4
        // becomes 2 locally for the same reason.
        kept.SetParent(_parent, worldPositionStays: true);
        // Here the local values stay and the world position follows: (5, 0, 0) is doubled and
        // turned to (0, 0, -10), then moved to (1, 2, -7).
        local.SetParent(_parent, worldPositionStays: false);

        Near(new Vector3(5, 0, 0), kept.Position);
        Near(new Vector3(1.5f, -1, 2), kept.LocalPosition);
        Near(new Vector3(2, 2, 2), kept.LocalScale);
        Near(new Vector3(0, 270, 0), kept.LocalEulerAngles);
        Near(new Vector3(4, 4, 4), kept.LossyScale);
        Near(new Vector3(5, 0, 0), local.LocalPosition);
        Near(new Vector3(1, 2, -7), local.Position);

        // Without the second argument the world placement is kept, so the world values become the
        // local ones and the object is a root again. "child" and "local" still hang under the
        // parent and are not listed.
        kept.SetParent(null);
        Near(new Vector3(5, 0, 0), kept.LocalPosition);
        Near(new Vector3(4, 4, 4), kept.LocalScale);
        Assert.Equal(["parent", "kept"], SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.Name));
        return;

        static Transform Loose(string name)
        {
            Transform t = new GameObject(name).Transform;
            t.Position = new Vector3(5, 0, 0);
            t.LocalScale = new Vector3(4, 4, 4);
            return t;
        }
    }

    [Theory]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(0f, -30f, 0f, 0f, 330f, 0f)]
    [InlineData(0f, 0f, 360f, 0f, 0f, 0f)]
    [InlineData(10f, 400f, -5f, 10f, 40f, 355f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Transform t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);

        Vector3 e = t.EulerAngles;
        // The upper limit lies just below 360 because a full turn has to read as 0, as the third
        // data row expects.
        foreach (float angle in new[] { e.x, e.y, e.z }) Assert.InRange(angle, 0f, 359.999f);
        Near(new Vector3(ex, ey, ez), e, 1e-3f);
    }

    [Fact]
    public void Rotate_translate_and_look_at_work_in_the_chosen_space()
    {
        Transform t = new GameObject("t").Transform;
        t.Rotate(0, 90, 0);
        // Without a space argument the move follows the object's own axes: after the 90° turn its
        // forward axis is world +x.
        t.Translate(new Vector3(0, 0, 1));
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), t.Position);

        // Turning about the world x axis moves Right from (0, 0, -1) to (0, 1, 0). A turn about
        // the object's own x axis would have left Right unchanged.
        t.Rotate(new Vector3(90, 0, 0), Space.World);
        Near(new Vector3(0, 1, 0), t.Right);

        t.LookAt(new Vector3(1, 0, 5));
        Near(new Vector3(0, 0, 1), t.Forward);
        // The object stands at (1, 0, 1), so this target lies straight along -x, which is a yaw of
        // 270.
        t.LookAt(new Vector3(-2, 0, 1));
        Near(new Vector3(0, 270, 0), t.EulerAngles);
    }

}
