using Vur.Lua;

namespace Vur.Engine;

/// <summary>The named scene layers (0..31).</summary>
[LuaClass(Module = "Vur.Engine")]
public static class Layers
{
    [LuaConstant]
    public const int Default = 0;
    [LuaConstant]
    public const int UI = 5;
    [LuaConstant]
    public const int Landscape = 8;
    [LuaConstant]
    public const int Dynamic = 9;
    [LuaConstant]
    public const int DynamicClip = 10;
    [LuaConstant]
    public const int DynamicSkinMesh = 11;

    private static readonly string[] Names = CreateNames();

    /// <summary>The layer index of a name; -1 when no layer has it.</summary>
    [LuaMember]
    public static int NameToLayer([LuaNil(LuaNil.Empty)] string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);

    /// <summary>The name of a layer; "" for an unnamed or out-of-range index.</summary>
    [LuaMember]
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[UI] = "UI";
        names[Landscape] = "vur_landscape";
        names[Dynamic] = "vur_dynamic";
        names[DynamicClip] = "vur_dynamic_clip";
        names[DynamicSkinMesh] = "vur_dynamic_skinmesh";
        return names;
    }
}
