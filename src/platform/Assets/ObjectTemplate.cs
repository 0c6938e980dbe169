/*
 * Stores a tree of objects as a flat node list in which every parent comes before its children,
 * and builds live copies from it. Create checks the tree and binds each component record to a type
 * and its members; Decode reads the bytes and ends in Create, so both routes give the same checks.
 * Instantiate then makes three passes over the nodes, creating objects, adding components and
 * setting fields, before it activates the root. The passes share an array of objects indexed by
 * node number, which also lets fields refer to other nodes.
 */
namespace Vur.Engine;

/// <summary>
/// A stored tree of scene objects with their components. Instantiating builds the whole tree inactive, sets
/// every field, then activates the root so the components' lifecycle runs once on a complete object.
/// </summary>
public sealed class ObjectTemplate : EngineObject
{
    /// <summary>
    /// Leads every payload and must match exactly on decode; raise it when the layout changes.
    /// </summary>
    private const ushort FormatVersion = 1;
    private readonly TemplateNode[] _nodes;
    /// <summary>
    /// Runs parallel to _nodes: entry i holds the bound component records of node i, in stored
    /// order.
    /// </summary>
    private readonly (Type Type, TemplateMember[] Members)[][] _components;

    private ObjectTemplate(TemplateNode[] nodes, (Type, TemplateMember[])[][] components)
    {
        _nodes = nodes;
        _components = components;
        // Relies on CheckTree having run first, which guarantees that node 0 exists and is the
        // root.
        Name = nodes[0].Name;
    }

    public IReadOnlyList<TemplateNode> Nodes => _nodes;

    /// <summary>
    /// A template for scene objects instantiated as copies of <paramref name="nodes"/>; the references of its
    /// asset fields are resolved now through <paramref name="resolve"/>.
    /// </summary>
    public static ObjectTemplate Create(IReadOnlyList<TemplateNode> nodes, Func<string, EngineObject?> resolve)
    {
        CheckTree(nodes);
        var components = new (Type, TemplateMember[])[nodes.Count][];
        for (int i = 0; i < nodes.Count; i++)
        {
            // ToArray forces the binding here, so an unknown component kind fails when the
            // template is created and not at the first copy.
            components[i] = nodes[i].Components.Select(c => Bind(c, nodes.Count, resolve)).ToArray();
        }
        return new ObjectTemplate(nodes.ToArray(), components);
    }

    public static byte[] Encode(IReadOnlyList<TemplateNode> nodes)
    {
        CheckTree(nodes);
        var w = new AssetWriter();
        w.WriteUInt16(FormatVersion);
        w.WriteInt32(nodes.Count);
        foreach (TemplateNode n in nodes)
        {
            w.WriteString(n.Name);
            w.WriteInt32(n.Parent);
            w.WriteBool(n.Active);
            w.WriteInt32(n.Layer);
            w.WriteString(n.Tag);
            w.WriteVector3(n.LocalPosition);
            w.WriteQuaternion(n.LocalRotation);
            w.WriteVector3(n.LocalScale);
            w.WriteInt32(n.Components.Count);
            foreach (TemplateComponent c in n.Components)
            {
                w.WriteString(c.Kind);
                w.WriteInt32(c.Fields.Count);
                foreach (TemplateField f in c.Fields) f.Write(w);
            }
        }
        return w.ToArray();
    }

    public static ObjectTemplate Decode(byte[] data, Func<string, EngineObject?> resolve)
    {
        var r = new AssetReader(data);
        ushort version = r.ReadUInt16();
        if (version != FormatVersion) throw new InvalidDataException($"template format {version} is not {FormatVersion}");
        // The smallest node, with empty name and tag and no components, takes 61 bytes
        // (4+4+1+4+4+12+16+12+4), so a floor of 60 rejects absurd counts without refusing a valid
        // payload.
        var nodes = new TemplateNode[r.ReadCount(60)];
        for (int i = 0; i < nodes.Length; i++)
        {
            // Initialisers run in the order written, so this order is the wire order and must
            // follow Encode.
            var n = new TemplateNode
            {
                Name = r.ReadString(), Parent = r.ReadInt32(), Active = r.ReadBool(), Layer = r.ReadInt32(),
                Tag = r.ReadString(), LocalPosition = r.ReadVector3(), LocalRotation = r.ReadQuaternion(),
                LocalScale = r.ReadVector3(),
            };
            // A component record needs at least 8 bytes: the length of its kind and its field
            // count.
            for (int c = r.ReadCount(8); c > 0; c--)
            {
                var component = new TemplateComponent(r.ReadString());
                for (int f = r.ReadCount(6); f > 0; f--) component.Fields.Add(TemplateField.Read(r));
                n.Components.Add(component);
            }
            nodes[i] = n;
        }
        return Create(nodes, resolve);
    }

    /// <summary>A copy of a template as a new scene object, a copy of a material, or null for anything else.</summary>
    public static EngineObject? Instantiate(EngineObject? original) => original switch
    {
        ObjectTemplate t => t.Instantiate(),
        Material m => new Material(m),
        _ => null,
    };

    /// <summary>A new copy of the tree, optionally under <paramref name="parent"/>; null (nothing left behind) on failure.</summary>
    public GameObject? Instantiate(Transform? parent = null)
    {
        if (IsDestroyed) return null;
        var objects = new GameObject[_nodes.Length];
        try
        {
            // Objects are made in index order because each child looks up its parent in the part
            // of the array already filled.
            for (int i = 0; i < _nodes.Length; i++) objects[i] = MakeObject(i, objects);
            // every component of the tree exists before fields are set, so references reach any node's components
            for (int i = 0; i < _nodes.Length; i++) AddComponents(i, objects);
            for (int i = 0; i < _nodes.Length; i++) SetFields(i, objects);
            if (parent is not null) objects[0].Transform.SetParent(parent, false);
            // The stored flag of the root is applied last, after fields and parent are in place; a
            // root stored as inactive stays inactive.
            objects[0].SetActive(_nodes[0].Active);
            return objects[0];
        }
        catch (Exception e)
        {
            EngineLog.Error($"template {Name}: instantiate failed: {e.Message}");
            // The root is still null when making it was what failed, so there is nothing to
            // destroy then.
            if (objects[0] is not null) DestroyImmediate(objects[0]);
            return null;
        }
    }

    private GameObject MakeObject(int i, GameObject[] objects)
    {
        TemplateNode n = _nodes[i];
        var o = new GameObject(n.Name);
        // The root starts inactive whatever its stored flag says, which keeps components added
        // under it from starting before their fields are set.
        if (i == 0) o.SetActive(false);
        else
        {
            o.Transform.SetParent(objects[n.Parent].Transform, false);
            o.SetActive(n.Active);
        }
        o.Layer = n.Layer;
        o.Tag = n.Tag;
        // Local values are set after parenting, so they are the ones that hold relative to the
        // parent.
        o.Transform.LocalPosition = n.LocalPosition;
        o.Transform.LocalRotation = n.LocalRotation;
        o.Transform.LocalScale = n.LocalScale;
        return o;
    }

    private void AddComponents(int i, GameObject[] objects)
    {
        foreach ((Type type, _) in _components[i])
        {
            // The object's existing Transform is used instead of adding one; a Transform record
            // only supplies field values for it.
            if (type != typeof(Transform)) objects[i].AddComponent(type);
        }
    }

    private void SetFields(int i, GameObject[] objects)
    {
        var seen = new Dictionary<Type, int>();
        foreach ((Type type, TemplateMember[] members) in _components[i])
        {
            // the k-th component of a type in the node gets the k-th stored record of that type
            int k = seen.GetValueOrDefault(type);
            seen[type] = k + 1;
            Component target = type == typeof(Transform) ? objects[i].Transform : NthComponent(objects[i], type, k);
            foreach (TemplateMember m in members) m.Apply(target, objects);
        }
    }

    /// <summary>
    /// Compares the exact type, as GetComponents also returns derived types, which would shift the
    /// numbering. If there are too few matches ElementAt throws, and Instantiate turns that into a
    /// logged error and null.
    /// </summary>
    private static Component NthComponent(GameObject o, Type type, int k) =>
        o.GetComponents<Component>().Where(c => c.GetType() == type).ElementAt(k);

    private static (Type, TemplateMember[]) Bind(TemplateComponent c, int nodeCount, Func<string, EngineObject?> resolve)
    {
        Type type = ComponentTypes.Find(c.Kind) ?? throw new InvalidDataException($"unknown component kind {c.Kind}");
        return (type, c.Fields.Select(f => TemplateMember.Bind(type, f, nodeCount, resolve)).ToArray());
    }

    /// <summary>
    /// Requiring each parent index to be below the node's own rules out cycles and second roots:
    /// node 2 may name 0 or 1, but not 2, 3 or -1.
    /// </summary>
    private static void CheckTree(IReadOnlyList<TemplateNode> nodes)
    {
        if (nodes.Count == 0) throw new InvalidDataException("a template needs a root node");
        if (nodes[0].Parent != -1) throw new InvalidDataException("node 0 must be the root");
        for (int i = 1; i < nodes.Count; i++)
        {
            if (nodes[i].Parent < 0 || nodes[i].Parent >= i)
                throw new InvalidDataException($"node {i} names parent {nodes[i].Parent}, which is not an earlier node");
        }
    }
}
