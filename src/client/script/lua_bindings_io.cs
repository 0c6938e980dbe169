using Vur.Engine;
using Vur.Lua;

/// <summary>Registrations of the io module: the asset-bundle manager and the settings table.</summary>
internal static class lua_bindings_io
{
    public static void register(LuaRegistrar r)
    {
        r.BeginModule("io");
        bundle(r);
        ini_file(r);
        r.EndModule();
    }

    private static void bundle(LuaRegistrar r)
    {
        r.BeginClass<io.bundle>();
        r.Function("New", c => c.Push(new io.bundle()));
        r.StaticVariable("IS_EDITOR_LOAD", c => c.Push(io.bundle.IS_EDITOR_LOAD), null);
        r.StaticVariable("IS_PC_LOAD", c => c.Push(io.bundle.IS_PC_LOAD), null);
        r.Function("to_physical_path",
            new LuaOverload(c => c.Push(io.bundle.to_physical_path(c.String(1)!, c.Bool(2))), LuaArg.String, LuaArg.Boolean),
            new LuaOverload(c => c.Push(io.bundle.to_physical_path(c.String(1)!, c.String(2)!)), LuaArg.String, LuaArg.String));
        r.Function("to_depend_find_key", c => c.Push(io.bundle.to_depend_find_key(c.String(1)!)));
        r.Function("to_manifest_path", c => c.Push(io.bundle.to_manifest_path(c.String(1)!)));
        r.Function("to_manifest_key", c => c.Push(io.bundle.to_manifest_key(c.String(1)!)));
        r.Function("open_file", c => c.Push(io.bundle.open_file(c.String(1)!, c.Bool(2))));
        r.Function("close_file", c => done(c.Self<io.bundle>().close_file));
        r.Function("clear_resource_pool", _ => done(io.bundle.clear_resource_pool));
        r.Function("load_asset", c => c.Push(c.Self<io.bundle>().load_asset(c.String(2)!)));
        r.Function("load_asset_async", c =>
            c.Push(c.Self<io.bundle>().load_asset_async(c.String(2)!, LuaBinder.callback<Action<EngineObject?>>(c, 3))));
        r.Function("load_resource", c => c.Push(io.bundle.load_resource(c.String(1)!)));
        r.Function("load_texture", c => c.Push(io.bundle.load_texture(c.String(1)!)));
        r.Function("create_sprite", c =>
            c.Push(io.bundle.create_sprite(c.Object<Texture2D>(1) ?? throw new ArgumentNullException("tex"))));
        r.Function("load_scene", c => c.Push(io.bundle.load_scene(c.String(1)!)));
        r.Function("load_resource_async", c => done(() =>
            io.bundle.load_resource_async(c.String(1)!, LuaBinder.callback<Action<EngineObject?>>(c, 2) ?? (_ => { }))));
        r.Function("unload_asset", c => done(() => io.bundle.unload_asset(c.Object<EngineObject>(1))));
        r.Function("start_resource_pool", _ => done(io.bundle.start_resource_pool));
        r.Function("stop_resource_pool", _ => done(io.bundle.stop_resource_pool));
        r.Function("load_streaming_asset", c => c.Push(io.bundle.load_streaming_asset(c.String(1)!)));
        r.Function("async_load_streaming_asset", c =>
            c.Push(io.bundle.async_load_streaming_asset(c.String(1)!, LuaBinder.callback<Action<byte[]?>>(c, 2))));
        r.Function("load_asset_string", c => c.Push(io.bundle.load_asset_string(c.String(1)!)));
        r.Function("conver_to_binary_stream", c => c.Push(io.bundle.conver_to_binary_stream(c.Object<EngineObject>(1))));
        r.Function("convert_to_binary_array", c => c.Push(io.bundle.convert_to_binary_array(c.Object<EngineObject>(1))));
        r.Function("resource_absolute_path", c => c.Push(io.bundle.resource_absolute_path(c.String(1)!)));
        r.Function("is_resource_path", c => c.Push(io.bundle.is_resource_path(c.String(1)!)));
        r.Function("to_resource_path", c => c.Push(io.bundle.to_resource_path(c.String(1)!)));
        r.Function("clear_unreference_resources", _ => done(io.bundle.clear_unreference_resources));
        r.Function("clear_scene_gameobject", _ => done(io.bundle.clear_scene_gameobject));
        r.Function("dump", _ => done(io.bundle.dump));
        r.EndClass();
    }

    private static void ini_file(LuaRegistrar r)
    {
        r.BeginClass<io.ini_file>();
        r.Function("New", c => c.Push(new io.ini_file()));
        r.Function("load", c => c.Push(io.ini_file.load(c.String(1)!)));
        r.Function("save", c => done(() => ini(c).save(c.String(2)!)));
        r.Function("get_string", c => c.Push(ini(c).get_string(c.String(2)!, c.String(3)!, c.String(4) ?? "")));
        r.Function("set_string", c => done(() => ini(c).set_string(c.String(2)!, c.String(3)!, c.String(4))));
        r.Function("get_int32", c => c.Push(ini(c).get_int32(c.String(2)!, c.String(3)!, c.Int(4))));
        r.Function("set_int32", c => done(() => ini(c).set_int32(c.String(2)!, c.String(3)!, c.Int(4))));
        r.Function("get_single", c => c.Push(ini(c).get_single(c.String(2)!, c.String(3)!, c.Float(4))));
        r.Function("set_single", c => done(() => ini(c).set_single(c.String(2)!, c.String(3)!, c.Float(4))));
        r.Function("get_vector3", c => c.Push(ini(c).get_vector3(c.String(2)!, c.String(3)!, c.Value<Vector3>(4))));
        r.Function("set_vector3", c => done(() => ini(c).set_vector3(c.String(2)!, c.String(3)!, c.Value<Vector3>(4))));
        r.EndClass();
    }

    private static io.ini_file ini(LuaCall c) => c.Self<io.ini_file>();

    private static int done(Action body)
    {
        body();
        return 0;
    }
}
