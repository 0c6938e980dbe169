using Vur.Engine;
using Vur.Lua;

/// <summary>A list of engine sprites set on an object template, looked up by name.</summary>
[LuaClass(Module = "")]
public sealed class sprite_atlas : FrameBehaviour
{
    public Sprite?[] sprites = [];
    public Dictionary<string, Sprite>? dict;

    /// <summary>The sprite called <paramref name="name"/>; null (and a log line) when the list has none.</summary>
    [LuaMember]
    public Sprite? get_sprite(string name)
    {
        dict ??= build();
        if (dict.TryGetValue(name, out Sprite? found)) return found;
        EngineLog.Log(string.Format("{0} 没有在合图册中找到", name));
        return null;
    }

    private Dictionary<string, Sprite> build()
    {
        var table = new Dictionary<string, Sprite>();
        foreach (Sprite? sp in sprites)
        {
            if (sp == null) continue;
            if (table.ContainsKey(sp.Name)) EngineLog.Warning($"sprite_atlas {Name}: two sprites are called \"{sp.Name}\"; the last one is kept");
            table[sp.Name] = sp;
        }
        return table;
    }
}
