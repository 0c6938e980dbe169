namespace Vur.Engine;

/// <summary>The named scene layers (0..31).</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Landscape = 8;
    public const int Dynamic = 9;
    public const int DynamicClip = 10;
    public const int DynamicSkinMesh = 11;

    private static readonly string[] Names = CreateNames();

    /// <summary>The layer index of a name; -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);

    /// <summary>The name of a layer; "" for an unnamed or out-of-range index.</summary>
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
