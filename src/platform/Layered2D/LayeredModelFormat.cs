/*
 * Converts between a LayeredModel and its binary form. Load wraps Read and turns refused data into
 * a logged error and null, while Read takes the header, canvas, parameters and layers strictly in
 * sequence, each layer fetching its own bindings. Counts read earlier bound what follows: the
 * parameter count limits binding targets, the vertex count limits indices and sizes morphs. Write
 * emits the same fields in the same order, so a change to one side needs the matching change on
 * the other and a new Version. LayeredModel indexes its arrays relying on the rules enforced here.
 */
using System.Text;

namespace Vur.Engine.Layered2D;

/// <summary>
/// The model file (docs/content-formats.md, "Layered 2D models"): magic "VL2D", a version, the canvas size, the
/// parameters and the layers with their meshes and bindings. Reading checks every count, index and key order, so a
/// damaged file is refused as a whole rather than drawn wrong.
/// </summary>
public static class LayeredModelFormat
{
    public const ushort Version = 1;
    private const int MaxVertices = 65535;
    /// <summary>
    /// LayeredModel sizes its texture array by the highest number used plus one, so this caps that
    /// array at 64 entries.
    /// </summary>
    private const int MaxTextures = 64;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("VL2D");

    /// <summary>The model in <paramref name="bytes"/>, or null with one error line naming <paramref name="name"/>.</summary>
    public static LayeredModel? Load(byte[]? bytes, string name)
    {
        try
        {
            // Null is thrown inside the try, so it ends in the same log line and null result as
            // damaged data; exception types outside the filter below still reach the caller.
            return Read(bytes ?? throw new InvalidDataException("no data"));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            EngineLog.Error($"layered model {name}: {Reason(e)}");
            return null;
        }
    }

    internal static string Reason(Exception e) => e is EndOfStreamException ? "the file ends early" : e.Message;

    /// <summary>Reads a model; a damaged file raises <see cref="InvalidDataException"/> or <see cref="EndOfStreamException"/>.</summary>
    public static LayeredModel Read(byte[] bytes)
    {
        var r = new AssetReader(bytes);
        ReadMagic(r, Magic, Version, "model");
        float width = Positive(r.ReadFloat(), "canvas width"), height = Positive(r.ReadFloat(), "canvas height");
        var parameters = new ModelParameter[r.ReadCount(16)];
        // Ordinal like LayeredModel's own id lookup, which keeps just the first of equal ids; a
        // repeated one could never be set by id.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Length; i++)
        {
            string id = r.ReadString();
            // The default may lie outside the range: LayeredModel clamps it when it takes its
            // starting values.
            float min = Finite(r.ReadFloat(), id), max = Finite(r.ReadFloat(), id), value = Finite(r.ReadFloat(), id);
            if (id.Length == 0 || !ids.Add(id)) throw new InvalidDataException($"parameter {i}: empty or repeated id \"{id}\"");
            if (min > max) throw new InvalidDataException($"parameter {id}: minimum above maximum");
            parameters[i] = new ModelParameter(id, min, max, value);
        }
        var layers = new ModelLayer[r.ReadCount(40)];
        for (int i = 0; i < layers.Length; i++) layers[i] = ReadLayer(r, i, parameters.Length);
        if (!r.AtEnd) throw new InvalidDataException("bytes after the last layer");
        return new LayeredModel(width, height, parameters, layers);
    }

    private static ModelLayer ReadLayer(AssetReader r, int index, int parameterCount)
    {
        string id = r.ReadString();
        string where = $"layer {index} ({id})";
        int parent = r.ReadInt32(), texture = r.ReadInt32(), order = r.ReadInt32();
        // Update poses layers by ascending index and reads the parent's finished pose, so a parent
        // must come first. Layer 2 may name 0, 1 or -1 for none; this also rules out cycles.
        if (parent < -1 || parent >= index) throw new InvalidDataException($"{where}: parent {parent} is not an earlier layer");
        if (texture is < 0 or >= MaxTextures) throw new InvalidDataException($"{where}: texture number {texture} out of range");
        Vector2 pivot = Finite(r.ReadVector2(), where);
        // Values outside 0 to 1 are accepted, since posing clamps the final product.
        float opacity = Finite(r.ReadFloat(), where);
        int n = r.ReadCount(16);
        if (n is < 3 or > MaxVertices) throw new InvalidDataException($"{where}: {n} vertices");
        var positions = new Vector2[n];
        var uvs = new Vector2[n];
        for (int v = 0; v < n; v++)
        {
            positions[v] = Finite(r.ReadVector2(), where);
            uvs[v] = Finite(r.ReadVector2(), where);
        }
        var indices = new int[r.ReadCount(4)];
        // Drawing steps through the indices by three and reads k + 1 and k + 2, so 7 indices would
        // run past the end.
        if (indices.Length == 0 || indices.Length % 3 != 0) throw new InvalidDataException($"{where}: {indices.Length} indices are not whole triangles");
        for (int k = 0; k < indices.Length; k++)
        {
            indices[k] = r.ReadInt32();
            // The unsigned cast folds both bounds into one test: -1 becomes 4294967295, which is
            // above any vertex count.
            if ((uint)indices[k] >= (uint)n) throw new InvalidDataException($"{where}: index {indices[k]} outside its {n} vertices");
        }
        // Nine bytes is the smallest binding: 4 for the parameter, 1 for the target, 4 for the key
        // count.
        var bindings = new LayerBinding[r.ReadCount(9)];
        for (int b = 0; b < bindings.Length; b++) bindings[b] = ReadBinding(r, $"{where} binding {b}", parameterCount, n);
        return new ModelLayer
        {
            Id = id, Parent = parent, TextureNumber = texture, DrawOrder = order, Pivot = pivot, Opacity = opacity,
            Positions = positions, Uvs = uvs, Indices = indices, Bindings = bindings,
        };
    }

    private static LayerBinding ReadBinding(AssetReader r, string where, int parameterCount, int vertices)
    {
        int parameter = r.ReadInt32();
        if ((uint)parameter >= (uint)parameterCount) throw new InvalidDataException($"{where}: parameter {parameter} out of range");
        var target = (BindingTarget)r.ReadByte();
        // Posing has no default case for targets, so an unknown number would be ignored silently
        // there.
        if (!Enum.IsDefined(target)) throw new InvalidDataException($"{where}: unknown target {(byte)target}");
        var keys = new float[r.ReadCount(4)];
        // LayerBinding.Locate reads the first key unconditionally.
        if (keys.Length == 0) throw new InvalidDataException($"{where}: no keys");
        for (int k = 0; k < keys.Length; k++)
        {
            keys[k] = Finite(r.ReadFloat(), where);
            // Equal keys are refused too: Locate divides by the gap between neighbours, which must
            // stay above zero.
            if (k > 0 && keys[k] <= keys[k - 1]) throw new InvalidDataException($"{where}: keys are not ascending");
        }
        if (target != BindingTarget.Morph)
        {
            // No second count is stored; there is exactly one value per key.
            var values = new float[keys.Length];
            for (int k = 0; k < values.Length; k++) values[k] = Finite(r.ReadFloat(), where);
            return new LayerBinding(parameter, target, keys, values, null);
        }
        // Offsets are grouped by key, then vertex, with neither count repeated: 3 keys over 4
        // vertices take 12 vectors. AddMorph needs one offset for each vertex.
        var morphs = new Vector2[keys.Length][];
        for (int k = 0; k < morphs.Length; k++)
        {
            morphs[k] = new Vector2[vertices];
            for (int v = 0; v < vertices; v++) morphs[k][v] = Finite(r.ReadVector2(), where);
        }
        return new LayerBinding(parameter, target, keys, null, morphs);
    }

    /// <summary>
    /// Checks nothing, so the model must already keep the rules Read enforces or the result will
    /// not load. Only the definition is stored: parameters go out with their defaults rather than
    /// current values, and textures and Matrix are left out.
    /// </summary>
    public static byte[] Write(LayeredModel model)
    {
        var w = new AssetWriter();
        WriteMagic(w, Magic, Version);
        w.WriteFloat(model.CanvasWidth);
        w.WriteFloat(model.CanvasHeight);
        w.WriteInt32(model.Parameters.Count);
        foreach (ModelParameter p in model.Parameters)
        {
            w.WriteString(p.Id);
            w.WriteFloat(p.Min);
            w.WriteFloat(p.Max);
            w.WriteFloat(p.Default);
        }
        w.WriteInt32(model.Layers.Count);
        foreach (ModelLayer layer in model.Layers) WriteLayer(w, layer);
        return w.ToArray();
    }

    private static void WriteLayer(AssetWriter w, ModelLayer layer)
    {
        w.WriteString(layer.Id);
        w.WriteInt32(layer.Parent);
        w.WriteInt32(layer.TextureNumber);
        w.WriteInt32(layer.DrawOrder);
        w.WriteVector2(layer.Pivot);
        w.WriteFloat(layer.Opacity);
        w.WriteInt32(layer.Positions.Length);
        // Positions and texture coordinates alternate under one count, so Uvs needs an entry for
        // each position.
        for (int v = 0; v < layer.Positions.Length; v++)
        {
            w.WriteVector2(layer.Positions[v]);
            w.WriteVector2(layer.Uvs[v]);
        }
        w.WriteInt32(layer.Indices.Length);
        foreach (int index in layer.Indices) w.WriteInt32(index);
        w.WriteInt32(layer.Bindings.Length);
        foreach (LayerBinding b in layer.Bindings)
        {
            w.WriteInt32(b.Parameter);
            w.WriteByte((byte)b.Target);
            w.WriteInt32(b.Keys.Length);
            foreach (float key in b.Keys) w.WriteFloat(key);
            if (b.Target != BindingTarget.Morph)
                foreach (float value in b.Values) w.WriteFloat(value);
            else
                foreach (Vector2[] morph in b.Morphs)
                foreach (Vector2 offset in morph) w.WriteVector2(offset);
        }
    }

    internal static void ReadMagic(AssetReader r, byte[] magic, ushort version, string what)
    {
        foreach (byte b in magic)
            if (r.ReadByte() != b) throw new InvalidDataException($"not a layered {what} file");
        ushort found = r.ReadUInt16();
        // Only an exact match passes; lower versions are refused as well as higher ones.
        if (found != version) throw new InvalidDataException($"{what} format version {found}, expected {version}");
    }

    internal static void WriteMagic(AssetWriter w, byte[] magic, ushort version)
    {
        foreach (byte b in magic) w.WriteByte(b);
        w.WriteUInt16(version);
    }

    /// <summary>
    /// Must run before any ordering test, because comparisons with NaN are false: a NaN minimum or
    /// key would slip through the range and ascending checks.
    /// </summary>
    internal static float Finite(float value, string where) =>
        float.IsFinite(value) ? value : throw new InvalidDataException($"{where}: a value is not a finite number");

    private static Vector2 Finite(Vector2 value, string where) => new(Finite(value.x, where), Finite(value.y, where));

    /// <summary>
    /// Infinity is above zero, hence the separate finite test; zero is refused.
    /// </summary>
    private static float Positive(float value, string what) =>
        float.IsFinite(value) && value > 0f ? value : throw new InvalidDataException($"{what} {value} is not positive");
}
