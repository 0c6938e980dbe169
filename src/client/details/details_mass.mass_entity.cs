using Vur.Engine;

public partial class details_mass
{
    /// <summary>
    /// The one decal of a stamp that may span several cells: counted by the details that share it, made the first
    /// time one of them is seen, holding its textures only while it is shown.
    /// </summary>
    public sealed class mass_entity
    {
        public const int default_pool_capacity = 8;
        public const string decal_shader = "VUR/Decal_Mass_Bump";

        public static object_pool<mass_decal>? decal_pool;

        public mass_decal? obj;
        public int ref_count;
        public int key;
        public bool completed;
        public texture_pool.tex_object? tex_ptr;
        public texture_pool.tex_object? normal_tex_ptr;
        public float basic_width;
        public float basic_length;
        public Vector3 dt_scale = Vector3.One;
        public Quaternion dt_rotation = Quaternion.Identity;
        public Vector3 dt_offset;
        public string basic_tex_path = "";
        public string normal_tex_path = "";

        // the bundles of the textures decoding ahead of the first showing, held until it has taken them
        private List<io.bundle>? textures_ahead;

        public mass_entity reference(int tid)
        {
            ref_count++;
            return this;
        }

        public void defination_decal_mesh(terrain_mgr? t_mgr, string decal_key, string normal_key, float width, float length,
            Vector3 scale, Quaternion rotation, Vector3 position)
        {
            basic_tex_path = decal_key;
            normal_tex_path = normal_key;
            basic_width = width;
            basic_length = length;
            dt_scale = scale;
            dt_rotation = rotation;
            dt_offset = position;
        }

        /// <summary>Starts decoding the decal's textures as the stamp is placed, so that showing it first only wraps them.</summary>
        public void prefetch_textures() => textures_ahead ??= texture_pool.prefetch([basic_tex_path, normal_tex_path], "terrain");

        /// <summary>Takes a decal from the pool and points its projector straight down over the stored placement.</summary>
        public void completion()
        {
            if (decal_pool == null)
            {
                decal_pool = new object_pool<mass_decal> { size = default_pool_capacity };
                object_pool_mgr.attach_pool(decal_pool);
            }
            if (!decal_pool.create_object(out mass_decal d)) d.build();
            obj = d;
            if (d.obj_ptr == null || d.proj == null) return;
            d.obj_ptr.SetActive(false);
            u_hierarchy_helper.make_zero_in_world(d.obj_ptr);
            place(dt_scale, dt_rotation, dt_offset);
        }

        private void show_textures()
        {
            tex_ptr = texture_pool.load_texture(basic_tex_path, "terrain", true, true);
            if (tex_ptr?.ptr == null) return;
            obj?.mat?.SetTexture("_MainTex", tex_ptr.ptr);
            normal_tex_ptr = texture_pool.load_texture(normal_tex_path, "terrain", true, true);
            if (normal_tex_ptr?.ptr != null) obj?.mat?.SetTexture("_NormalTex", normal_tex_ptr.ptr);
        }

        public void project_decal(bool show)
        {
            if (show)
            {
                // textures decoding since the stamp was placed are taken as they are; otherwise both start now
                if (textures_ahead != null) show_textures();
                else texture_pool.with_prefetched([basic_tex_path, normal_tex_path], "terrain", show_textures);
                release_textures_ahead();
                return;
            }
            obj?.mat?.SetTexture("_MainTex", null);
            obj?.mat?.SetTexture("_NormalTex", null);
            release_textures();
        }

        /// <summary>Moves the projector; the stored placement, the culling box and the terrain stay as they were.</summary>
        public void redirection(Vector3 scale, Quaternion rotation, Vector3 position)
        {
            if (obj != null) place(scale, rotation, position);
        }

        /// <summary>One sharer fewer; the last one gives the decal back to the pool and the entity leaves the table.</summary>
        public void destroy()
        {
            ref_count--;
            if (ref_count >= 1) return;
            release();
            mass_table.Remove(key);
        }

        /// <summary>Gives the decal back to the pool, its textures cleared, and lets go of the held textures.</summary>
        public void release()
        {
            if (obj != null)
            {
                obj.mat?.SetTexture("_MainTex", null);
                obj.mat?.SetTexture("_NormalTex", null);
                decal_pool?.collect(obj, false);
                obj = null;
            }
            release_textures();
            release_textures_ahead();
        }

        private void place(Vector3 scale, Quaternion rotation, Vector3 position)
        {
            if (obj?.proj is not { } proj || obj.obj_ptr == null) return;
            proj.Orthographic = true;
            proj.OrthographicSize = basic_length * scale.z * 0.5f;
            proj.AspectRatio = basic_width * scale.x / (basic_length * scale.z);
            obj.obj_ptr.Transform.Position = new Vector3(position.x, 50f, position.z);
            obj.obj_ptr.Transform.Rotation = Quaternion.Euler(90f, rotation.EulerAngles.y, 0f);
        }

        private void release_textures_ahead()
        {
            if (textures_ahead == null) return;
            texture_pool.close_prefetched(textures_ahead);
            textures_ahead = null;
        }

        private void release_textures()
        {
            tex_ptr?.release();
            tex_ptr = null;
            normal_tex_ptr?.release();
            normal_tex_ptr = null;
        }
    }
}
