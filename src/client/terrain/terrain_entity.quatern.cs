using Vur.Engine;

public sealed partial class terrain_entity
{
    /// <summary>A quarter of a cell (2 × 2 patches): culled as one box before its patches are.</summary>
    public sealed class quatern
    {
        public bool valid;
        public readonly Vector3[] box = new Vector3[4];
        public readonly int[] id_pitchs = new int[4];

        public void init(Vector3 position, float width, float length, int i0, int i1, int i2, int i3)
        {
            fill_box(box, position, width, length);
            id_pitchs[0] = i0;
            id_pitchs[1] = i1;
            id_pitchs[2] = i2;
            id_pitchs[3] = i3;
            valid = true;
        }

        public bool visible_test(proj_frustum ftm) => ftm.visible(box);
    }

    /// <summary>A culling box at the root's height: corner, corner + length, far corner, corner + width.</summary>
    internal static void fill_box(Vector3[] box, Vector3 p, float width, float length)
    {
        box[0] = p;
        box[1] = p + new Vector3(0f, 0f, length);
        box[2] = p + new Vector3(width, 0f, length);
        box[3] = p + new Vector3(width, 0f, 0f);
    }
}
