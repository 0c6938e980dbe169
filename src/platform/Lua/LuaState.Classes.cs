using static Vur.Lua.LuaNative;

namespace Vur.Lua;

public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Creates the tables of a class and records it. When <paramref name="classTable"/> is a stack index, that
    /// existing table (a module of the same name begun earlier) becomes the class table.
    /// </summary>
    internal LuaClass CreateClass(IntPtr L, string name, Type type, Type? baseType, int classTable = 0)
    {
        var cls = new LuaClass(name, type, baseType);
        if (classTable != 0) lua_pushvalue(L, classTable);
        else lua_newtable(L);
        _classTables[lua_topointer(L, -1)] = cls;
        cls.ClassTable = luaL_ref(L, RegistryIndex);
        cls.Getters = NewRegistryTable(L);
        cls.Setters = NewRegistryTable(L);
        cls.StaticGetters = NewRegistryTable(L);
        cls.StaticSetters = NewRegistryTable(L);

        lua_newtable(L);
        _metatables[lua_topointer(L, -1)] = cls;
        lua_pushstring(L, name);
        lua_setfield(L, -2, "__name");
        PushRawFunction(L, "__gc", ReleaseUserdata);
        lua_setfield(L, -2, "__gc");
        PushFunction(L, "__tostring", c => c.Push(c.ObjectAt(1)?.ToString() ?? name));
        lua_setfield(L, -2, "__tostring");
        PushFunction(L, "__eq", c => c.Push(Equals(c.ObjectAt(1), c.ObjectAt(2))));
        lua_setfield(L, -2, "__eq");
        cls.Metatable = luaL_ref(L, RegistryIndex);

        _classes[type] = cls;
        _resolved.Clear();
        return cls;
    }

    /// <summary>
    /// What a registered class itself gives scripts (its base's members are not repeated), by name: "call" for a
    /// function, "read" for a constant or a variable without setter, "read write", or "write". Nested class tables
    /// and modules are not members.
    /// </summary>
    public IReadOnlyDictionary<string, string> MembersOf(LuaClass cls)
    {
        IntPtr L = Checked();
        int top = lua_gettop(L);
        var members = new Dictionary<string, string>();
        foreach ((string name, int type) in Keys(L, cls.ClassTable))
            if (type != (int)LuaType.Table) members[name] = type == (int)LuaType.Function ? "call" : "read";
        foreach (int table in new[] { cls.Getters, cls.StaticGetters })
            foreach ((string name, _) in Keys(L, table)) members[name] = "read";
        foreach (int table in new[] { cls.Setters, cls.StaticSetters })
            foreach ((string name, _) in Keys(L, table)) members[name] = members.ContainsKey(name) ? "read write" : "write";
        lua_settop(L, top);
        return members;
    }

    /// <summary>The string keys of a registry-held table with the Lua type of each value (raw, no metamethods).</summary>
    private static List<(string name, int type)> Keys(IntPtr L, int table)
    {
        var keys = new List<(string, int)>();
        lua_rawgeti(L, RegistryIndex, table);
        lua_pushnil(L);
        while (lua_next(L, -2) != 0)
        {
            if (lua_type(L, -2) == (int)LuaType.String) keys.Add((lua_tostring(L, -2)!, lua_type(L, -1)));
            lua_pop(L, 1);
        }
        lua_pop(L, 1);
        return keys;
    }

    private int ReleaseUserdata(LuaCall c)
    {
        int* slot = (int*)lua_touserdata(c.L, 1);
        if (slot != null) _objects.Remove(*slot);
        return 0;
    }

    /// <summary>Links every class created since the last call to its base and installs its metamethods.</summary>
    internal void FinishClasses(IntPtr L)
    {
        foreach (LuaClass cls in _classes.Values)
        {
            if (cls.Finished) continue;
            LuaClass? baseClass = BaseOf(cls);
            int top = lua_gettop(L);
            lua_rawgeti(L, RegistryIndex, _finishClass);
            lua_rawgeti(L, RegistryIndex, cls.ClassTable);
            lua_rawgeti(L, RegistryIndex, cls.Metatable);
            lua_rawgeti(L, RegistryIndex, cls.Getters);
            lua_rawgeti(L, RegistryIndex, cls.Setters);
            lua_rawgeti(L, RegistryIndex, cls.StaticGetters);
            lua_rawgeti(L, RegistryIndex, cls.StaticSetters);
            PushRefOrNil(L, cls.IndexGetter);
            PushRefOrNil(L, cls.IndexSetter);
            PushRefOrNil(L, baseClass?.ClassTable ?? 0);
            PushRefOrNil(L, baseClass?.Getters ?? 0);
            PushRefOrNil(L, baseClass?.Setters ?? 0);
            lua_pushstring(L, cls.Name);
            ProtectedCall(L, 12, 0);
            lua_settop(L, top);
            cls.Finished = true;
        }
    }

    private LuaClass? BaseOf(LuaClass cls)
    {
        if (cls.BaseType == null && cls.Type == typeof(object)) return null;
        for (Type? t = cls.BaseType ?? cls.Type.BaseType ?? typeof(object); t != null; t = t.BaseType)
            if (t != cls.Type && _classes.TryGetValue(t, out LuaClass? b)) return b;
        return cls.Type == typeof(object) ? null : _classes.GetValueOrDefault(typeof(object));
    }

    private static void PushRefOrNil(IntPtr L, int reference)
    {
        if (reference > 0) lua_rawgeti(L, RegistryIndex, reference);
        else lua_pushnil(L);
    }

    /// <summary>Pushes the Lua-side callback constructor for a host maker of callbacks.</summary>
    internal void PushDelegateConstructor(IntPtr L, string name, HostFunction make)
    {
        lua_rawgeti(L, RegistryIndex, _delegate);
        lua_pushstring(L, name);
        PushFunction(L, name, make);
        ProtectedCall(L, 2, 1);
    }

    private void RegisterBaseTypes()
    {
        IntPtr L = _handle;
        var r = new LuaRegistrar(this, detached: true);
        r.BeginClass(typeof(object), "object", null);
        r.EndClass();
        r.BeginClass(typeof(Array), "Array", typeof(object));
        r.Variable("Length", c => c.Push(c.Self<Array>().Length), null);
        r.Indexer(c => c.Push(c.Self<Array>().GetValue(c.Int(2))), c =>
        {
            Array a = c.Self<Array>();
            a.SetValue(c.Any(3) is double d ? Convert.ChangeType(d, a.GetType().GetElementType()!) : c.Any(3), c.Int(2));
            return 0;
        });
        r.EndClass();
        r.BeginClass(typeof(Delegate), "Delegate", typeof(object));
        r.EndClass();
        r.BeginClass(typeof(Type), "Type", typeof(object));
        r.Variable("Name", c => c.Push(c.Self<Type>().Name), null);
        r.Variable("FullName", c => c.Push(c.Self<Type>().FullName), null);
        r.EndClass();
        FinishClasses(L);
        Register("typeof", TypeOf);
    }

    /// <summary>typeof(class table) is its host type; typeof(host object) the object's type; anything else nil.</summary>
    private int TypeOf(LuaCall c)
    {
        if (c.TypeOf(1) == LuaType.Table && _classTables.TryGetValue(lua_topointer(c.L, 1), out LuaClass? cls))
            return c.Push(cls.Type);
        return c.Push(c.ObjectAt(1)?.GetType());
    }
}
