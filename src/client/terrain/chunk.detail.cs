using Vur.Engine;
using Vur.Lua;

public partial class chunk
{
    /// <summary>One placed decoration: where it stands and which prototype's detail object it owns.</summary>
    [LuaClass(Module = "chunk", Members = ["New"])]
    public class detail
    {
        [LuaMember]
        public int block_index = -1;
        [LuaMember]
        public int rc_index = -1;
        [LuaMember]
        public Vector3 scale = Vector3.One;
        [LuaMember]
        public Quaternion rotation = Quaternion.Identity;
        [LuaMember]
        public Vector3 offset;
        [LuaMember]
        public details_object? obj;
        [LuaMember]
        public bool flag;

        [LuaMember]
        public chunk? chunk_data => obj?.t_obj?.chunk_data;

        [LuaMember]
        public void create()
        {
            if (rc_index >= 0) obj = rc_factory.instance(rc_index);
        }

        [LuaMember]
        public void bind_terrain(terrain_obj? t_obj)
        {
            if (obj != null) obj.t_obj = t_obj;
        }

        [LuaMember]
        public void redirection() => obj?.redirection(this);

        [LuaMember]
        public void culling(proj_frustum ftm) => obj?.culling(ftm);

        [LuaMember]
        public void hex_grid_shown() => obj?.hex_grid_shown();

        [LuaMember]
        public void destroy()
        {
            obj?.destroy();
            flag = false;
        }

        [LuaMember]
        public void instantiate()
        {
            if (obj == null) return;
            obj.instantiate(this);
            obj.shading_width_environment(environment_light());
            flag = true;
        }

        /// <summary>Destroys and instantiates the object again; the instantiated mark stays as it was.</summary>
        [LuaMember]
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
