/*
 * Carries one named value between the binary template stream and the code that binds it to a
 * component member. The factories pair a value with its kind; Write emits the name, one kind byte
 * and a payload whose layout the kind decides, and Read consumes them in the same order. Value is
 * boxed, so the kind alone tells Write which cast to use. The two switches must stay in step, or
 * later reads start at the wrong position.
 */
namespace Vur.Engine;

/// <summary>
/// One serialized field of a template component. <see cref="Value"/> holds a bool, int, float, string, vector,
/// quaternion, colour or string array by <see cref="Kind"/>; an int node index for a node reference; an asset name, or an array
/// of asset names, for asset references.
/// </summary>
public sealed record TemplateField(string Name, TemplateValueKind Kind, object Value)
{
    /// <summary>
    /// The argument's static type picks the kind: Of("speed", 3) stores an Int and Of("speed", 3f)
    /// a Float. The difference matters, because TemplateMember refuses an Int for a float member.
    /// </summary>
    public static TemplateField Of(string name, bool v) => new(name, TemplateValueKind.Bool, v);
    public static TemplateField Of(string name, int v) => new(name, TemplateValueKind.Int, v);
    public static TemplateField Of(string name, float v) => new(name, TemplateValueKind.Float, v);
    public static TemplateField Of(string name, string v) => new(name, TemplateValueKind.String, v);
    public static TemplateField Of(string name, Vector2 v) => new(name, TemplateValueKind.Vector2, v);
    public static TemplateField Of(string name, Vector3 v) => new(name, TemplateValueKind.Vector3, v);
    public static TemplateField Of(string name, Vector4 v) => new(name, TemplateValueKind.Vector4, v);
    public static TemplateField Of(string name, Quaternion v) => new(name, TemplateValueKind.Quaternion, v);
    public static TemplateField Of(string name, Color v) => new(name, TemplateValueKind.Color, v);
    /// <summary>
    /// Has its own name because Of would label the index a plain Int; -1 means no node and binds as
    /// null.
    /// </summary>
    public static TemplateField Node(string name, int nodeIndex) => new(name, TemplateValueKind.NodeRef, nodeIndex);
    public static TemplateField Asset(string name, string assetName) => new(name, TemplateValueKind.AssetRef, assetName);
    /// <summary>
    /// An array passed by the caller is kept, not copied, so later changes to it show in the field.
    /// </summary>
    public static TemplateField Assets(string name, params string[] assetNames) =>
        new(name, TemplateValueKind.AssetRefList, assetNames);
    public static TemplateField Strings(string name, params string[] values) => new(name, TemplateValueKind.StringList, values);

    internal void Write(AssetWriter w)
    {
        w.WriteString(Name);
        w.WriteByte((byte)Kind);
        switch (Kind)
        {
            // These casts unbox to the exact type, so a Value that does not fit its Kind, such as
            // a float under Int, throws here after the name and kind byte are written.
            case TemplateValueKind.Bool: w.WriteBool((bool)Value); break;
            case TemplateValueKind.Int or TemplateValueKind.NodeRef: w.WriteInt32((int)Value); break;
            case TemplateValueKind.Float: w.WriteFloat((float)Value); break;
            case TemplateValueKind.String or TemplateValueKind.AssetRef: w.WriteString((string)Value); break;
            case TemplateValueKind.Vector2: w.WriteVector2((Vector2)Value); break;
            case TemplateValueKind.Vector3: w.WriteVector3((Vector3)Value); break;
            case TemplateValueKind.Vector4: w.WriteVector4((Vector4)Value); break;
            case TemplateValueKind.Quaternion: w.WriteQuaternion((Quaternion)Value); break;
            case TemplateValueKind.Color: w.WriteColor((Color)Value); break;
            case TemplateValueKind.AssetRefList or TemplateValueKind.StringList:
                var names = (string[])Value;
                w.WriteInt32(names.Length);
                foreach (string n in names) w.WriteString(n);
                break;
            default: throw new InvalidDataException($"field {Name}: unknown value kind {Kind}");
        }
    }

    internal static TemplateField Read(AssetReader r)
    {
        string name = r.ReadString();
        var kind = (TemplateValueKind)r.ReadByte();
        // The arms share no common type, so each boxes its own: an int stays an int, as Write's
        // casts and TemplateMember's type check need.
        object value = kind switch
        {
            TemplateValueKind.Bool => r.ReadBool(),
            TemplateValueKind.Int or TemplateValueKind.NodeRef => r.ReadInt32(),
            TemplateValueKind.Float => r.ReadFloat(),
            TemplateValueKind.String or TemplateValueKind.AssetRef => r.ReadString(),
            TemplateValueKind.Vector2 => r.ReadVector2(),
            TemplateValueKind.Vector3 => r.ReadVector3(),
            TemplateValueKind.Vector4 => r.ReadVector4(),
            TemplateValueKind.Quaternion => r.ReadQuaternion(),
            TemplateValueKind.Color => r.ReadColor(),
            TemplateValueKind.AssetRefList or TemplateValueKind.StringList => ReadNames(r),
            _ => throw new InvalidDataException($"field {name}: unknown value kind {(byte)kind}"),
        };
        return new TemplateField(name, kind, value);
    }

    private static string[] ReadNames(AssetReader r)
    {
        // Must consume the count that Write puts before the strings; zero gives an empty array,
        // not null.
        var names = new string[r.ReadCount(4)];
        for (int i = 0; i < names.Length; i++) names[i] = r.ReadString();
        return names;
    }
}
