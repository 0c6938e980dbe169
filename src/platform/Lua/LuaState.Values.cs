using static Vur.Lua.LuaNative;

namespace Vur.Lua;

public sealed unsafe partial class LuaState
{
    /// <summary>Pushes a host value: null as nil, numbers, booleans, strings, byte arrays as strings, references as
    /// their value, enumerations as numbers, anything else as userdata (one userdata per live reference object).</summary>
    public void Push(IntPtr L, object? value)
    {
        switch (value)
        {
            case null: lua_pushnil(L); return;
            case string s: lua_pushstring(L, s); return;
            case bool b: lua_pushboolean(L, b ? 1 : 0); return;
            case int i: lua_pushnumber(L, i); return;
            case double d: lua_pushnumber(L, d); return;
            case float f: lua_pushnumber(L, f); return;
            case long l: lua_pushnumber(L, l); return;
            case byte[] bytes: lua_pushbytes(L, bytes); return;
            case LuaRef r:
                if (r.State != this || !r.TryPush(L)) lua_pushnil(L);
                return;
            case ILuaReference holder:
                if (holder.Reference is not { } held || held.State != this || !held.TryPush(L)) lua_pushnil(L);
                return;
            case char c: lua_pushnumber(L, c); return;
            case uint or short or ushort or byte or sbyte or ulong or decimal:
                lua_pushnumber(L, Convert.ToDouble(value));
                return;
            case Enum e:
                lua_pushnumber(L, Convert.ToDouble(e));
                return;
            default:
                PushObject(L, value);
                return;
        }
    }

    private void PushObject(IntPtr L, object o)
    {
        bool identity = !o.GetType().IsValueType;
        if (identity && _objects.TryGetSlot(o, out int existing))
        {
            lua_rawgeti(L, RegistryIndex, _cache);
            lua_rawgeti(L, -1, existing);
            if (lua_type(L, -1) == (int)LuaType.Userdata)
            {
                lua_remove(L, -2);
                return;
            }
            lua_pop(L, 2);
        }
        LuaClass cls = ClassOf(o.GetType());
        int slot = _objects.Add(o, identity);
        *(int*)lua_newuserdata(L, sizeof(int)) = slot;
        lua_rawgeti(L, RegistryIndex, cls.Metatable);
        lua_setmetatable(L, -2);
        if (!identity) return;
        lua_rawgeti(L, RegistryIndex, _cache);
        lua_pushvalue(L, -2);
        lua_rawseti(L, -2, slot);
        lua_pop(L, 1);
    }

    /// <summary>The host object behind the userdata at <paramref name="index"/>, or null when it is not ours.</summary>
    internal object? ObjectAt(IntPtr L, int index)
    {
        if (lua_getmetatable(L, index) == 0) return null;
        bool ours = _metatables.ContainsKey(lua_topointer(L, -1));
        lua_pop(L, 1);
        if (!ours) return null;
        return _objects.Get(*(int*)lua_touserdata(L, index));
    }

    /// <summary>Reads a value as a host value: nil null, booleans, numbers as double, strings, tables and functions
    /// as new references, our userdata as their host objects; other values null.</summary>
    public object? ToObject(IntPtr L, int index) => ToObject(L, index, present: true);

    internal object? ToObject(IntPtr L, int index, bool present)
    {
        switch ((LuaType)lua_type(L, index))
        {
            case LuaType.Boolean: return lua_toboolean(L, index) != 0;
            case LuaType.Number: return lua_tonumber(L, index);
            case LuaType.String: return lua_tostring(L, index);
            case LuaType.Table: return Present(new LuaTableRef(this, L, index), present);
            case LuaType.Function: return Present(new LuaFunctionRef(this, L, index), present);
            case LuaType.Thread: return new LuaThreadRef(this, L, index);
            case LuaType.Userdata: return ObjectAt(L, index);
            default: return null;
        }
    }

    private object Present(LuaRef reference, bool present) =>
        present && ReferenceWrapper != null ? ReferenceWrapper(reference) : reference;

    /// <summary>The registered class for <paramref name="type"/> or its nearest registered ancestor.</summary>
    internal LuaClass ClassOf(Type type)
    {
        if (_resolved.TryGetValue(type, out LuaClass? cls)) return cls;
        for (Type? t = type; t != null; t = t.BaseType)
        {
            if (!_classes.TryGetValue(t, out cls)) continue;
            _resolved[type] = cls;
            return cls;
        }
        cls = type.IsArray ? _classes[typeof(Array)] : _classes[typeof(object)];
        _resolved[type] = cls;
        return cls;
    }

    public LuaClass? FindClass(Type type) => _classes.GetValueOrDefault(type);

    // ---- host functions ------------------------------------------------------------------------------------

    /// <summary>Pushes a host function as a C closure; it answers failures with the error marker.</summary>
    internal void PushRawFunction(IntPtr L, string name, HostFunction? fn, LuaOverload[]? overloads = null)
    {
        int id = HostFunctionTable.Add(new HostFunctionTable.Entry(this, name, fn, overloads));
        lua_pushinteger(L, id);
        lua_rawgeti(L, RegistryIndex, _marker);
        lua_pushcclosure(L, HostFunctionTable.Trampoline, 2);
    }

    /// <summary>
    /// Pushes a host function wrapped so that its failures are raised as Lua errors in the caller. The wrapper passes
    /// on one result unless <paramref name="multipleResults"/> (slower: varargs on the way out).
    /// </summary>
    public void PushFunction(IntPtr L, string name, HostFunction fn, bool multipleResults = false) =>
        PushWrapped(L, name, fn, null, multipleResults);

    public void PushFunction(IntPtr L, string name, LuaOverload[] overloads, bool multipleResults = false) =>
        PushWrapped(L, name, overloads.Length == 1 ? overloads[0].Function : null, overloads.Length == 1 ? null : overloads,
            multipleResults);

    /// <summary>Pushes the getter or setter of a variable (self first unless static) or of an indexer (self, key). It
    /// stays bare: the class metamethods that call it raise its failures.</summary>
    internal void PushAccessor(IntPtr L, string name, HostFunction fn) => PushRawFunction(L, name, fn);

    private void PushWrapped(IntPtr L, string name, HostFunction? fn, LuaOverload[]? overloads, bool multipleResults)
    {
        lua_rawgeti(L, RegistryIndex, multipleResults ? _wrapMulti : _wrap);
        PushRawFunction(L, name, fn, overloads);
        ProtectedCall(L, 1, 1);
    }

    /// <summary>Sets global <paramref name="name"/> to a host function.</summary>
    public void Register(string name, HostFunction fn)
    {
        IntPtr L = Checked();
        PushFunction(L, name, fn);
        SetGlobalFromStack(L, name);
    }

    private void SetGlobalFromStack(IntPtr L, string name)
    {
        int top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, _settable);
        lua_pushvalue(L, GlobalsIndex);
        lua_pushstring(L, name);
        lua_pushvalue(L, top);
        ProtectedCall(L, 3, 0);
        lua_settop(L, top - 1);
    }

    // ---- start-up ------------------------------------------------------------------------------------------

    private void LoadCore()
    {
        IntPtr L = _handle;
        _marker = NewRegistryTable(L);
        lua_newtable(L);
        lua_newtable(L);
        lua_pushstring(L, "v");
        lua_setfield(L, -2, "__mode");
        lua_setmetatable(L, -2);
        _cache = luaL_ref(L, RegistryIndex);

        if (LoadBuffer(L, System.Text.Encoding.UTF8.GetBytes(LuaCoreScript.Source), LuaCoreScript.ChunkName) != 0)
            throw new LuaException(ErrorText(L, -1));
        lua_rawgeti(L, RegistryIndex, _marker);
        PushRawFunction(L, "print", c =>
        {
            Vur.Engine.EngineLog.Log(c.String(1) ?? "");
            return 0;
        });
        PushRawFunction(L, "read", ReadScript);
        if (lua_pcall(L, 3, 1, 0) != 0) throw new LuaException(ErrorText(L, -1));
        _wrap = Field(L, "wrap1");
        _wrapMulti = Field(L, "wrap");
        _traceback = Field(L, "traceback");
        _gettable = Field(L, "gettable");
        _settable = Field(L, "settable");
        _find = Field(L, "find");
        _collect = Field(L, "collect");
        _start = Field(L, "start");
        _finishClass = Field(L, "finish_class");
        _delegate = Field(L, "delegate");
        _resume = Field(L, "resume");
        lua_pop(L, 1);
    }

    private int ReadScript(LuaCall c)
    {
        string name = c.String(1) ?? "";
        byte[]? bytes = FileReader?.Invoke(name);
        if (bytes == null) return c.PushNil();
        lua_pushbytes(c.L, bytes);
        return 1;
    }

    private static int Field(IntPtr L, string name)
    {
        lua_getfield(L, -1, name);
        return luaL_ref(L, RegistryIndex);
    }

    private static int NewRegistryTable(IntPtr L)
    {
        lua_newtable(L);
        return luaL_ref(L, RegistryIndex);
    }
}
