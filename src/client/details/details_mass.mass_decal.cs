using Vur.Engine;

public partial class details_mass
{
    /// <summary>A pooled projector object with its own decal material; the pool dropping it destroys both.</summary>
    public sealed class mass_decal : mgred_gameobject
    {
        public Material? mat;
        public Projector? proj;

        /// <summary>A new decal: its material, a kept-across-scenes object under "mass" and a projector onto the landscape.</summary>
        public void build()
        {
            culling_dynamic_aabb = true;
            mat = new Material(details_shaders.find(mass_entity.decal_shader));
            obj_ptr = u_hierarchy_helper.create_immortal_gameobject();
            obj_ptr.Name = "mass_decal";
            obj_ptr.Transform.SetParent(u_group.get("mass").Transform, false);
            u_hierarchy_helper.set_layer_recursively(obj_ptr, "vur_dynamic");
            proj = obj_ptr.AddComponent<Projector>();
            proj.Material = mat;
            proj.NearClipPlane = 0f;
            proj.FarClipPlane = 100f;
            proj.IgnoreLayers = ~u_hierarchy_helper.to_layer_mask("vur_landscape");
        }

        public override void destroy_self()
        {
            base.destroy_self();
            proj = null;
            if (mat != null) u_hierarchy_helper.destroy_selvik_object(mat);
            mat = null;
        }
    }
}
