using Vur.Engine;
using Vur.Lua;

/// <summary>Registrations of the global module's helper classes: byte conversions, digests, dates, scene-object
/// helpers, coordinates, pools, resources and the graphics quality level.</summary>
internal static class lua_bindings_util
{
    public static void bit_convertor(LuaRegistrar r)
    {
        r.BeginClass(typeof(bit_convertor), "bit_convertor", null);
        r.Function("to_bytes",
            new LuaOverload(c => c.Push(global::bit_convertor.to_bytes(c.Bool(1))), LuaArg.Boolean),
            // a Lua number carries no width: it converts as the 32-bit integer the scripts' payload fields use
            new LuaOverload(c => c.Push(global::bit_convertor.to_bytes(c.Int(1))), LuaArg.Number),
            new LuaOverload(c => c.Push(global::bit_convertor.to_bytes(c.String(1)!)), LuaArg.String));
        r.Function("to_boolean", c => c.Push(global::bit_convertor.to_boolean(bytes(c), c.Int(2))));
        r.Function("to_byte", c => c.Push(global::bit_convertor.to_byte(bytes(c), c.Int(2))));
        r.Function("to_int32", c => c.Push(global::bit_convertor.to_int32(bytes(c), c.Int(2))));
        r.Function("to_uint32", c => c.Push(global::bit_convertor.to_uint32(bytes(c), c.Int(2))));
        r.Function("to_short", c => c.Push(global::bit_convertor.to_short(bytes(c), c.Int(2))));
        r.Function("to_ushort", c => c.Push(global::bit_convertor.to_ushort(bytes(c), c.Int(2))));
        r.Function("to_long", c => c.Push(global::bit_convertor.to_long(bytes(c), c.Int(2))));
        r.Function("to_ulong", c => c.Push(global::bit_convertor.to_ulong(bytes(c), c.Int(2))));
        r.Function("to_float", c => c.Push(global::bit_convertor.to_float(bytes(c), c.Int(2))));
        r.Function("to_double", c => c.Push(global::bit_convertor.to_double(bytes(c), c.Int(2))));
        r.Function("to_string", c => c.Push(global::bit_convertor.to_string(bytes(c), c.Int(2))));
        r.EndClass();
    }

    public static void md5_utility(LuaRegistrar r)
    {
        r.BeginClass(typeof(md5_utility), "md5_utility", null);
        r.Function("calculate_md5",
            new LuaOverload(c => c.Push(global::md5_utility.calculate_md5(c.Bytes(1))), LuaArg.String),
            new LuaOverload(c => c.Push(global::md5_utility.calculate_md5(c.Bytes(1), c.Int(2), c.Int(3))),
                LuaArg.String, LuaArg.Number, LuaArg.Number));
        r.Function("convert_md5_str_from_bytes", c => c.Push(global::md5_utility.convert_md5_str_from_bytes(c.Bytes(1))));
        r.EndClass();
    }

    public static void custom_date_time_fun(LuaRegistrar r)
    {
        r.BeginClass(typeof(custom_date_time_fun), "custom_date_time_fun", null);
        r.Function("date_time_sub", c =>
            c.Push(global::custom_date_time_fun.date_time_sub(c.Value<DateTime>(1), c.Value<DateTime>(2))));
        r.EndClass();
    }

    public static void coordination(LuaRegistrar r)
    {
        r.BeginClass(typeof(coordination), "coordination", null);
        r.Function("legal_vector3_check", c => c.Push(global::coordination.legal_vector3_check(c.Value<Vector3>(1))));
        r.Function("screen_point_to_ray", c =>
            c.Push(global::coordination.screen_point_to_ray(c.Value<Vector3>(1), camera(c, 2))));
        r.Function("project_to_plane",
            new LuaOverload(c => c.Push(global::coordination.project_to_plane(c.Value<Vector3>(1), c.Value<Vector3>(2),
                c.Float(3), camera(c, 4))), LuaArg.Of<Vector3>(), LuaArg.Of<Vector3>(), LuaArg.Number, LuaArg.Of<Camera>()),
            new LuaOverload(c => c.Push(global::coordination.project_to_plane(c.Value<Vector3>(1), c.Value<Vector3>(2),
                c.Value<Vector3>(3), camera(c, 4))), LuaArg.Of<Vector3>(), LuaArg.Of<Vector3>(), LuaArg.Of<Vector3>(), LuaArg.Of<Camera>()));
        r.Function("raycast_point",
            new LuaOverload(c => c.Push(global::coordination.raycast_point(c.Value<Ray>(1), c.Value<Vector3>(2),
                c.Value<Vector3>(3))), LuaArg.Of<Ray>(), LuaArg.Of<Vector3>(), LuaArg.Of<Vector3>()),
            new LuaOverload(c => c.Push(global::coordination.raycast_point(c.Value<Vector3>(1), c.Value<Vector3>(2),
                c.Value<Vector3>(3), c.Value<Vector3>(4))), LuaArg.Of<Vector3>(), LuaArg.Of<Vector3>(), LuaArg.Of<Vector3>(), LuaArg.Of<Vector3>()));
        r.Function("lookat_position_at_plane", c =>
            c.Push(global::coordination.lookat_position_at_plane(c.Value<Vector3>(1), c.Float(2), camera(c, 3))));
        r.Function("calculate_gameobject_aabb", c =>
            c.Push(global::coordination.calculate_gameobject_aabb(c.Self<GameObject>())));
        r.Function("raycast_object", c => c.Push(global::coordination.raycast_object(c.Value<Ray>(1), c.String(2) ?? "")));
        r.EndClass();
    }

    public static void u_hierarchy_helper(LuaRegistrar r)
    {
        r.BeginClass(typeof(u_hierarchy_helper), "u_hierarchy_helper", null);
        r.Function("create_immortal_gameobject", c => c.Push(global::u_hierarchy_helper.create_immortal_gameobject()));
        r.Function("create_child_in_same_layer", c =>
            c.Push(global::u_hierarchy_helper.create_child_in_same_layer(c.Object<GameObject>(1), c.String(2) ?? "")));
        r.Function("set_object_name", c => done(() =>
            global::u_hierarchy_helper.set_object_name(c.Self<EngineObject>(), c.String(2) ?? "")));
        r.Function("make_zero_in_world", c => done(() => global::u_hierarchy_helper.make_zero_in_world(c.Self<GameObject>())));
        r.Function("make_zero_in_local", c => done(() => global::u_hierarchy_helper.make_zero_in_local(c.Self<GameObject>())));
        r.Function("replace_object", c => done(() =>
            global::u_hierarchy_helper.replace_object(c.Self<GameObject>(), c.Object<GameObject>(2) ?? throw new ArgumentNullException("dst"))));
        r.Function("find_child_object", c =>
            c.Push(global::u_hierarchy_helper.find_child_object(c.Self<GameObject>(), c.String(2) ?? "")));
        r.Function("find_first_child_component", c =>
            c.Push(global::u_hierarchy_helper.find_first_child_component(c.Self<Transform>(), c.String(2) ?? "")));
        r.Function("find_main_camera", c => c.Push(global::u_hierarchy_helper.find_main_camera()));
        r.Function("destroy_selvik_object", c => done(() => global::u_hierarchy_helper.destroy_selvik_object(c.Object<EngineObject>(1))));
        r.Function("destroy_gameobject", c => done(() => global::u_hierarchy_helper.destroy_gameobject(c.Object<GameObject>(1))));
        r.Function("destroy_component", c => done(() => global::u_hierarchy_helper.destroy_component(c.Object<Component>(1))));
        r.Function("destroy_child_gameobject", c => done(() => global::u_hierarchy_helper.destroy_child_gameobject(c.Object<GameObject>(1))));
        r.Function("clear_activity_scene", _ => done(global::u_hierarchy_helper.clear_activity_scene));
        r.Function("save_current_scene", _ => done(global::u_hierarchy_helper.save_current_scene));
        r.Function("set_layer_recursively",
            new LuaOverload(c => done(() => global::u_hierarchy_helper.set_layer_recursively(c.Self<GameObject>(), c.Int(2))),
                LuaArg.Of<GameObject>(), LuaArg.Number),
            new LuaOverload(c => done(() => global::u_hierarchy_helper.set_layer_recursively(c.Self<GameObject>(), c.String(2)!)),
                LuaArg.Of<GameObject>(), LuaArg.String),
            new LuaOverload(c => done(() => global::u_hierarchy_helper.set_layer_recursively(c.Self<Component>(), c.Int(2))),
                LuaArg.Of<Component>(), LuaArg.Number),
            new LuaOverload(c => done(() => global::u_hierarchy_helper.set_layer_recursively(c.Self<Component>(), c.String(2)!)),
                LuaArg.Of<Component>(), LuaArg.String));
        r.Function("to_layer", c => c.Push(global::u_hierarchy_helper.to_layer(c.String(1) ?? "")));
        r.Function("to_layer_mask", c => c.Push(global::u_hierarchy_helper.to_layer_mask(c.String(1) ?? "")));
        r.EndClass();
    }

    public static void u_data_agent(LuaRegistrar r)
    {
        r.BeginClass<u_data_agent>(typeof(FrameBehaviour));
        r.Variable("data", c => c.Push(c.Self<u_data_agent>().data), c => done(() => c.Self<u_data_agent>().data = c.Any(2)));
        r.Function("create", c => c.Push(global::u_data_agent.create(c.Object<Transform>(1), c.Any(2))));
        r.EndClass();
    }

    public static void object_pool_mgr(LuaRegistrar r)
    {
        r.BeginClass(typeof(object_pool_mgr), "object_pool_mgr", null);
        r.Function("attach_pool", c =>
            done(() => global::object_pool_mgr.attach_pool(c.Object<i_pool>(1) ?? throw new ArgumentNullException("pool"))));
        r.Function("tick", _ => done(global::object_pool_mgr.tick));
        r.Function("clear", _ => done(global::object_pool_mgr.clear));
        r.EndClass();
    }

    public static void quality_configure(LuaRegistrar r)
    {
        r.BeginClass(typeof(quality_configure), "quality_configure", null);
        r.StaticVariable("int_level", c => c.Push(global::quality_configure.int_level),
            c => done(() => global::quality_configure.int_level = c.Int(1)));
        r.StaticVariable("beast_mode", c => c.Push(global::quality_configure.beast_mode),
            c => done(() => global::quality_configure.beast_mode = c.Bool(1)));
        r.StaticVariable("resolution_x", c => c.Push(global::quality_configure.resolution_x), null);
        r.StaticVariable("resolution_y", c => c.Push(global::quality_configure.resolution_y), null);
        r.Function("set_level_change_callback", c => done(() =>
            global::quality_configure.set_level_change_callback(LuaBinder.function(c, 1))));
        r.Function("clear_level_change_callback", _ => done(global::quality_configure.clear_level_change_callback));
        r.Function("evalution", _ => done(global::quality_configure.evalution));
        r.Function("terrain_pixel_error", c => c.Push(global::quality_configure.terrain_pixel_error()));
        r.Function("shadow_texture_resolution", c => c.Push(global::quality_configure.shadow_texture_resolution()));
        r.Function("shadow_received_on_terrain_material", c => c.Push(global::quality_configure.shadow_received_on_terrain_material()));
        r.Function("total_block_culling_perframe", c => c.Push(global::quality_configure.total_block_culling_perframe()));
        r.Function("total_pitch_posting_perframe", c => c.Push(global::quality_configure.total_pitch_posting_perframe()));
        r.Function("render_texture_basic_scale", c => c.Push(global::quality_configure.render_texture_basic_scale()));
        r.Function("mobile_platform", c => c.Push(global::quality_configure.mobile_platform()));
        r.EndClass();
    }

    public static void gameobject_pool(LuaRegistrar r)
    {
        r.BeginClass(typeof(gameobject_pool), "gameobject_pool", null);
        r.StaticVariable("default_prefab", c => c.Push(global::gameobject_pool.default_prefab),
            c => done(() => global::gameobject_pool.default_prefab = c.String(1) ?? ""));
        r.StaticVariable("default_pool_capacity", c => c.Push(global::gameobject_pool.default_pool_capacity),
            c => done(() => global::gameobject_pool.default_pool_capacity = c.Int(1)));
        r.Function("create_rc_gameobject",
            new LuaOverload(c => c.Push(global::gameobject_pool.create_rc_gameobject(c.String(1)!)), LuaArg.String),
            new LuaOverload(c => c.Push(global::gameobject_pool.create_rc_gameobject(c.String(1)!, c.Float(2), c.Float(3), c.Float(4),
                    c.Float(5), c.Float(6), c.Float(7), c.Float(8), c.Float(9), c.Float(10), c.Float(11), c.String(12) ?? "Default")),
                LuaArg.String, LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number,
                LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.Number, LuaArg.String));
        r.Function("clear", _ => done(global::gameobject_pool.clear));
        r.EndClass();
    }

    public static void mgred_gameobject(LuaRegistrar r)
    {
        r.BeginClass<mgred_gameobject>(typeof(managed_object));
        r.Function("New", c => c.Push(new mgred_gameobject()));
        r.Variable("rc_key", c => c.Push(self(c).rc_key), c => done(() => self(c).rc_key = c.String(2) ?? ""));
        r.Variable("culling_dynamic_aabb", c => c.Push(self(c).culling_dynamic_aabb), c => done(() => self(c).culling_dynamic_aabb = c.Bool(2)));
        r.Variable("obj_ptr", c => c.Push(self(c).obj_ptr), c => done(() => self(c).obj_ptr = c.Object<GameObject>(2)));
        r.Variable("rc_ptr", c => c.Push(self(c).rc_ptr), c => done(() => self(c).rc_ptr = c.Object<EngineObject>(2)));
        r.Function("clone_from_proto", c =>
            c.Push(self(c).clone_from_proto(c.Object<EngineObject>(2), c.String(3) ?? "", c.Bool(4))));
        r.Function("load_from_resource", c => c.Push(self(c).load_from_resource(c.String(2) ?? "")));
        r.Function("set_group", c => done(() => self(c).set_group(c.String(2) ?? "")));
        r.Function("set_layer", c => done(() => self(c).set_layer(c.String(2) ?? "")));
        r.Function("set_layer_recursively", c => done(() => self(c).set_layer_recursively(c.String(2) ?? "")));
        r.EndClass();
    }

    private static mgred_gameobject self(LuaCall c) => c.Self<mgred_gameobject>();

    private static byte[] bytes(LuaCall c) => c.Bytes(1) ?? throw new ArgumentNullException("src");

    private static Camera camera(LuaCall c, int index) => c.Object<Camera>(index) ?? throw new ArgumentNullException("camera");

    private static int done(Action body)
    {
        body();
        return 0;
    }
}
