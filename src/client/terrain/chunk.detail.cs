using Vur.Engine;

public partial class chunk
{
    /// <summary>One placed decoration: where it stands and which prototype's detail object it owns.</summary>
    public class detail
    {
        public int block_index = -1;
        public int rc_index = -1;
        public Vector3 scale = Vector3.One;
        public Quaternion rotation = Quaternion.Identity;
        public Vector3 offset;
        public details_object? obj;
        public bool flag;

        public chunk? chunk_data => obj?.t_obj?.chunk_data;

        public void create()
        {
            if (rc_index >= 0) obj = rc_factory.instance(rc_index);
        }

        public void bind_terrain(terrain_obj? t_obj)
        {
            if (obj != null) obj.t_obj = t_obj;
        }

        public void redirection() => obj?.redirection(this);

        public void culling(proj_frustum ftm) => obj?.culling(ftm);

        public void hex_grid_shown() => obj?.hex_grid_shown();

        public void destroy()
        {
            obj?.destroy();
            flag = false;
        }

        public void instantiate()
        {
            if (obj == null) return;
            obj.instantiate(this);
            obj.shading_width_environment(environment_light());
            flag = true;
        }

        /// <summary>Destroys and instantiates the object again; the instantiated mark stays as it was.</summary>
        public void reload()
        {
            if (obj == null) return;
            obj.destroy();
            obj.instantiate(this);
            obj.shading_width_environment(environment_light());
        }

        public void deserialization(io.io_context io) => obj?.deserialization(io);

        public void serialization(io.io_context io) => obj?.serialization(io);

        private Color environment_light() => chunk_data?.env_light_color ?? new Color(0f, 0f, 0f, 1f);
    }
}
