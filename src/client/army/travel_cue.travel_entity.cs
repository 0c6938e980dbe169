using Vur.Engine;

public sealed partial class travel_cue
{
    /// <summary>The part of a route inside one loaded cell: its strip object and mesh, and the banner when the
    /// destination lies in the cell.</summary>
    public sealed class travel_entity
    {
        public int tid = -1;
        public Vector3 start;
        public Vector3 end;
        public GameObject? host;
        public MeshFilter? com_mf;
        public MeshRenderer? com_mr;
        public Mesh? mesh;
        public Material? material;
        public mgred_gameobject? banner;
    }
}
