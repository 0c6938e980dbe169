using static Vur.Lua.LuaNative;

namespace Vur.Lua;

/// <summary>
/// Declares host classes into a state: nested modules (Lua tables; the global table is the root), classes with
/// bases, methods with overloads, variables, constants, indexers, enumerations and callback constructors.
/// Bases are linked when the outermost module ends, so a base may be registered after the classes that use it.
/// </summary>
public sealed class LuaRegistrar
{
    private readonly LuaState _state;
    private readonly IntPtr L;
    private readonly bool _detached;
    private int _modules;
    private LuaClass? _class;

    public LuaRegistrar(LuaState state) : this(state, false) { }

    internal LuaRegistrar(LuaState state, bool detached)
    {
        _state = state;
        L = state.Handle;
        _detached = detached;
    }

    /// <summary>Begins module <paramref name="name"/> inside the current one (null: the global table). A class
    /// table of that name is reused as the module, so nested types live in their outer class.</summary>
    public void BeginModule(string? name)
    {
        RequireNoClass();
        if (name == null)
        {
            lua_pushvalue(L, GlobalsIndex);
        }
        else
        {
            RequireModule();
            lua_pushstring(L, name);
            lua_rawget(L, -2);
            if (lua_type(L, -1) != (int)LuaType.Table)
            {
                lua_pop(L, 1);
                lua_newtable(L);
                lua_pushstring(L, name);
                lua_pushvalue(L, -2);
                lua_rawset(L, -4);
            }
        }
        _modules++;
    }

    public void EndModule()
    {
        RequireNoClass();
        RequireModule();
        lua_pop(L, 1);
        if (--_modules == 0) _state.FinishClasses(L);
    }

    public void BeginClass<T>(Type? baseType = null, string? name = null) => BeginClass(typeof(T), name ?? LuaNames.Of(typeof(T)), baseType);

    /// <summary>Begins a class named <paramref name="name"/> in the current module; <paramref name="baseType"/> is the
    /// host type whose registered class it inherits from (null: the nearest registered ancestor).</summary>
    public void BeginClass(Type type, string name, Type? baseType)
    {
        RequireNoClass();
        int existing = 0;
        if (!_detached)
        {
            RequireModule();
            lua_pushstring(L, name);
            lua_rawget(L, -2);
            if (lua_type(L, -1) == (int)LuaType.Table) existing = lua_gettop(L);
            else lua_pop(L, 1);
        }
        _class = _state.CreateClass(L, name, type, baseType, existing);
        if (existing != 0) lua_pop(L, 1);
        lua_rawgeti(L, RegistryIndex, _class.ClassTable);
        if (!_detached)
        {
            lua_pushstring(L, name);
            lua_pushvalue(L, -2);
            lua_rawset(L, -4);
        }
    }

    public void EndClass()
    {
        RequireClass();
        lua_pop(L, 1);
        _class = null;
    }

    /// <summary>An enumeration: a table of its members' numeric values in the current module.</summary>
    public void Enum<T>(string? name = null) where T : struct, System.Enum
    {
        RequireNoClass();
        RequireModule();
        lua_pushstring(L, name ?? LuaNames.Of(typeof(T)));
        lua_newtable(L);
        foreach (T value in System.Enum.GetValues<T>())
        {
            lua_pushstring(L, value.ToString());
            lua_pushnumber(L, Convert.ToDouble(value));
            lua_rawset(L, -3);
        }
        lua_rawset(L, -3);
    }

    /// <summary>A function of the current class (static or instance: an instance method gets self as argument 1)
    /// or, outside a class, of the current module. It gives Lua one result (nil when it pushes none).</summary>
    public void Function(string name, HostFunction fn)
    {
        RequireTable();
        lua_pushstring(L, name);
        _state.PushFunction(L, QualifiedName(name), fn);
        lua_rawset(L, -3);
    }

    /// <summary>A function whose results (any number, out parameters included) all reach Lua.</summary>
    public void MultiResultFunction(string name, HostFunction fn)
    {
        RequireTable();
        lua_pushstring(L, name);
        _state.PushFunction(L, QualifiedName(name), fn, multipleResults: true);
        lua_rawset(L, -3);
    }

    /// <summary>Overloads whose results (any number, out parameters included) all reach Lua.</summary>
    public void MultiResultFunction(string name, params LuaOverload[] overloads)
    {
        RequireTable();
        lua_pushstring(L, name);
        _state.PushFunction(L, QualifiedName(name), overloads, multipleResults: true);
        lua_rawset(L, -3);
    }

    /// <summary>A function with overloads, chosen in order by the Lua types of the arguments.</summary>
    public void Function(string name, params LuaOverload[] overloads)
    {
        RequireTable();
        lua_pushstring(L, name);
        _state.PushFunction(L, QualifiedName(name), overloads);
        lua_rawset(L, -3);
    }

    /// <summary>An instance field or property; the getter gets self, the setter self and the value.</summary>
    public void Variable(string name, HostFunction? get, HostFunction? set)
    {
        RequireClass();
        SetAccessor(_class!.Getters, name, get);
        SetAccessor(_class.Setters, name, set);
    }

    /// <summary>A static field or property; the getter gets nothing, the setter the value.</summary>
    public void StaticVariable(string name, HostFunction? get, HostFunction? set)
    {
        RequireClass();
        SetAccessor(_class!.StaticGetters, name, get);
        SetAccessor(_class.StaticSetters, name, set);
    }

    /// <summary>The indexer reached with non-string keys: get(self, key), set(self, key, value).</summary>
    public void Indexer(HostFunction? get, HostFunction? set)
    {
        RequireClass();
        if (get != null) _class!.IndexGetter = RefAccessor(QualifiedName("this"), get);
        if (set != null) _class!.IndexSetter = RefAccessor(QualifiedName("this"), set);
    }

    public void Constant(string name, double value)
    {
        RequireTable();
        lua_pushstring(L, name);
        lua_pushnumber(L, value);
        lua_rawset(L, -3);
    }

    public void Constant(string name, string value)
    {
        RequireTable();
        lua_pushstring(L, name);
        lua_pushstring(L, value);
        lua_rawset(L, -3);
    }

    /// <summary>A callback constructor <c>name(fn [, self])</c> in the current module or class table.</summary>
    public void Delegate<T>(string name, Func<LuaCallback, T> make) where T : Delegate
    {
        RequireTable();
        DelegateFactory.Register(make);
        lua_pushstring(L, name);
        _state.PushDelegateConstructor(L, name, c =>
            c.Push(DelegateFactory.Create(typeof(T), new LuaCallback(c.Function(1), c.Table(2)))));
        lua_rawset(L, -3);
    }

    private void SetAccessor(int table, string name, HostFunction? fn)
    {
        if (fn == null) return;
        lua_rawgeti(L, RegistryIndex, table);
        lua_pushstring(L, name);
        _state.PushAccessor(L, QualifiedName(name), fn);
        lua_rawset(L, -3);
        lua_pop(L, 1);
    }

    private int RefAccessor(string name, HostFunction fn)
    {
        _state.PushAccessor(L, name, fn);
        return luaL_ref(L, RegistryIndex);
    }

    private string QualifiedName(string member) => _class == null ? member : $"{_class.Name}.{member}";

    private void RequireTable()
    {
        if (_class == null) RequireModule();
    }

    private void RequireModule()
    {
        if (_modules == 0) throw new InvalidOperationException("no module begun");
    }

    private void RequireClass()
    {
        if (_class == null) throw new InvalidOperationException("no class begun");
    }

    private void RequireNoClass()
    {
        if (_class != null) throw new InvalidOperationException($"class {_class.Name} not ended");
    }
}
