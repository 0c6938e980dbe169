/*
 * Turns a stored template field into a reusable setter for one component member. Bind finds the
 * member by reflection, and ValueOf checks the stored kind against its type and prepares a
 * delegate that supplies the value. Asset names are resolved then, once, while node references
 * wait for Apply, because their targets come from the nodes array passed to it.
 */
using System.Reflection;

namespace Vur.Engine;

/// <summary>
/// A template field bound to a public writable field or property of a registered component type. Binding
/// checks the stored kind against the member's type, so a mismatched template fails when it loads, not later.
/// </summary>
internal sealed class TemplateMember
{
    private readonly Action<object, object?> _set;
    /// <summary>
    /// Only node references look at the array; the other kinds return what was captured at bind
    /// time.
    /// </summary>
    private readonly Func<GameObject[], object?> _value;

    private TemplateMember(Action<object, object?> set, Func<GameObject[], object?> value)
    {
        _set = set;
        _value = value;
    }

    /// <summary>
    /// The array must follow the template's node order and hold the nodeCount entries given to
    /// Bind, since indexes were range-checked only there.
    /// </summary>
    public void Apply(Component component, GameObject[] nodes) => _set(component, _value(nodes));

    public static TemplateMember Bind(Type type, TemplateField field, int nodeCount, Func<string, EngineObject?> resolve)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        Type memberType;
        Action<object, object?> set;
        // A readonly field fails this pattern and falls through to the property lookup.
        if (type.GetField(field.Name, flags) is { IsInitOnly: false, IsLiteral: false } f)
        {
            memberType = f.FieldType;
            set = f.SetValue;
        }
        else if (type.GetProperty(field.Name, flags) is { CanWrite: true } p && p.SetMethod!.IsPublic)
        {
            // CanWrite is also true for a private setter, hence the separate IsPublic test.
            memberType = p.PropertyType;
            set = p.SetValue;
        }
        else
        {
            throw new InvalidDataException($"{type.Name} has no writable member {field.Name}");
        }
        return new TemplateMember(set, ValueOf(field, memberType, nodeCount, resolve));
    }

    private static Func<GameObject[], object?> ValueOf(TemplateField field, Type memberType, int nodeCount,
        Func<string, EngineObject?> resolve)
    {
        switch (field.Kind)
        {
            case TemplateValueKind.NodeRef:
                return NodeValue(field, memberType, nodeCount);
            case TemplateValueKind.AssetRef:
                Require(field, typeof(EngineObject).IsAssignableFrom(memberType), memberType);
                object? asset = Resolve(field, (string)field.Value, memberType, resolve);
                return _ => asset;
            case TemplateValueKind.AssetRefList:
                Type? element = memberType.GetElementType();
                // The element type is null for a member that is not an array; this check throws
                // before it is used.
                Require(field, memberType.IsArray && typeof(EngineObject).IsAssignableFrom(element), memberType);
                var names = (string[])field.Value;
                // Built with the member's own element type, since an EngineObject[] cannot be
                // stored in a TextAsset[] member. An unresolved name leaves null at its index, so
                // positions still match the stored list.
                var list = Array.CreateInstance(element!, names.Length);
                for (int i = 0; i < names.Length; i++) list.SetValue(Resolve(field, names[i], element!, resolve), i);
                // Each Apply hands out a fresh array, so components do not share one; the assets
                // inside are shared.
                return _ => list.Clone();
            case TemplateValueKind.StringList:
                Require(field, memberType == typeof(string[]), memberType);
                var strings = (string[])field.Value;
                return _ => strings.Clone();
            // Without this case an enum member would reach the default branch, where its type
            // differs from int and is refused.
            case TemplateValueKind.Int when memberType.IsEnum:
                object enumValue = Enum.ToObject(memberType, (int)field.Value);
                return _ => enumValue;
            default:
                // Types must be equal, with no conversion: even a float? member refuses a float.
                Require(field, memberType == field.Value.GetType(), memberType);
                object plain = field.Value;
                return _ => plain;
        }
    }

    private static Func<GameObject[], object?> NodeValue(TemplateField field, Type memberType, int nodeCount)
    {
        int index = (int)field.Value;
        // With three nodes, -1 to 2 pass.
        if (index < -1 || index >= nodeCount) throw new InvalidDataException($"field {field.Name}: node {index} out of range");
        if (index == -1) return _ => null;
        if (memberType == typeof(GameObject)) return nodes => nodes[index];
        Require(field, typeof(Component).IsAssignableFrom(memberType), memberType);
        // Looked up during Apply, so the target node must already have its component by then, even
        // when it comes later in the array.
        return nodes => nodes[index].GetComponent(memberType);
    }

    private static object? Resolve(TemplateField field, string name, Type type, Func<string, EngineObject?> resolve)
    {
        EngineObject? asset = resolve(name);
        // An asset of the wrong type counts as missing: it logs a warning and binds null instead
        // of failing the load.
        if (asset is not null && type.IsInstanceOfType(asset)) return asset;
        EngineLog.Warning($"template field {field.Name}: asset {name} of type {type.Name} not found");
        return null;
    }

    private static void Require(TemplateField field, bool ok, Type memberType)
    {
        if (!ok) throw new InvalidDataException($"field {field.Name}: a {field.Kind} cannot go into {memberType.Name}");
    }
}
