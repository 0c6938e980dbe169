using Vur.Engine;
using Vur.Lua;

public partial class chunk
{
    /// <summary>One hexagon of a cell: the attributes the scripts gave it and what stands on it while it is in view.</summary>
    [LuaClass(Module = "chunk", Members = ["New"])]
    public class block
    {
        [LuaMember]
        public int row = -1;
        [LuaMember]
        public int col = -1;
        [LuaMember]
        public int entry = -1;
        [LuaMember]
        public int geogrphy = -1;
        [LuaMember]
        public Vector3 center;
        [LuaMember]
        public Vector3[]? bounds;
        [LuaMember]
        public bool obstacle;
        [LuaMember]
        public bool flag;
        [LuaMember]
        public managed_object? instance;
        public terrain_mgr.i_placed_object[]? com_array;
        [LuaMember]
        public bool overlayable;
        [LuaMember]
        public bool script_mark;
        [LuaMember]
        public detail? dt_decorator;
        [LuaMember]
        public mgred_gameobject? obj_cue;
        [LuaMember]
        public bool via_masked;

        /// <summary>Back to a blank hexagon; the overlay mark is the scripts' and stays.</summary>
        [LuaMember]
        public void reset()
        {
            row = col = entry = geogrphy = -1;
            center = Vector3.Zero;
            obstacle = flag = overlayable = script_mark = false;
            obj_cue = null;
            bounds = null;
            dt_decorator = null;
            com_array = null;
            instance = null;
        }

        public int count_of_details_hang<T>() => dt_decorator != null ? 1 : 0;

        /// <summary>Asks the scripts what stands on this hexagon; a decorator shows unless an instance covers it.</summary>
        [LuaMember]
        public void on_instantiate(terrain_mgr? t_mgr, chunk ck)
        {
            if (t_mgr?.ftr_block_creator != null)
            {
                object?[]? result = singleton<script_mgr>.instance.invoke(t_mgr.ftr_block_creator, [this, ck.t_id, ck]);
                take_creation(result, ck);
                if (instance is mgred_gameobject placed && placed.obj_ptr != null)
                    com_array = t_mgr.on_place_object(ck, placed.obj_ptr);
            }
            if (dt_decorator == null || dt_decorator.flag) return;
            if (instance == null || overlayable) dt_decorator.instantiate();
            else dt_decorator.flag = true;
        }

        [LuaMember]
        public void on_destroy(terrain_mgr? t_mgr, chunk ck)
        {
            if (instance != null)
            {
                if (com_array != null && t_mgr != null)
                    foreach (terrain_mgr.i_placed_object c in com_array) c.on_displace(t_mgr);
                com_array = null;
                if (instance.managed_pool != null) instance.destroy(false);
                instance = null;
            }
            if (script_mark && t_mgr?.ftr_block_deletor != null)
                singleton<script_mgr>.instance.invoke(t_mgr.ftr_block_deletor, [this]);
            if (dt_decorator is { flag: true, obj: not null })
            {
                dt_decorator.obj.destroy();
                dt_decorator.flag = false;
            }
        }

        /// <summary>The creator's answer is [instance, overlayable, script_mark]; another shape gives no instance and one log line.</summary>
        private void take_creation(object?[]? result, chunk ck)
        {
            object? first = result is { Length: > 0 } ? result[0] : null;
            instance = first as managed_object;
            overlayable = script_mgr.cast_return_value<bool>(result, 1);
            script_mark = script_mgr.cast_return_value<bool>(result, 2);
            if (first != null && instance == null)
                terrain_report.fault(string.Format("block creator of cell {0} gave a {1}, not a pooled object, for hexagon ({2}, {3})",
                    ck.t_id, first.GetType().Name, row, col));
        }
    }
}
