using Vur.Engine;

public sealed partial class terrain_entity
{
    /// <summary>A pooled render object of a patch: scene object, mesh, renderer and property block.</summary>
    public sealed class pitch_render : managed_object
    {
        public GameObject? root;
        public GameObject? host;
        public Mesh? mesh;
        public MeshRenderer? com_mr;
        public MeshFilter? com_mf;
        public MaterialPropertyBlock? mbp;

        /// <summary>The patch resolution whose grid and triangles the mesh holds, 0 for none.</summary>
        internal int mesh_resolution;

        public override void destroy_self()
        {
            u_hierarchy_helper.destroy_selvik_object(mesh);
            mesh = null;
            u_hierarchy_helper.destroy_gameobject(host);
            host = null;
        }

        /// <summary>Parks the idle object, inactive, under the scene group "terrain".</summary>
        public override void on_release()
        {
            if (host == null) return;
            host.Transform.SetParent(u_group.get("terrain").Transform, false);
            host.SetActive(false);
        }
    }
}
