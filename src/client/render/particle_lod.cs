using Vur.Engine;

/// <summary>Removes an effect template's costlier particle systems below the quality level they need.</summary>
public sealed class particle_lod : FrameBehaviour
{
    public bool deleteChild = true;
    public quality_configure.level level = quality_configure.level.high;
    public ParticleSystem[] list = [];

    /// <summary>
    /// The same removal on a template before anything is cloned from it: the particle systems of every node holding
    /// a particle_lod (and, with deleteChild, of the nodes under it) go when the quality level is below its level.
    /// </summary>
    public static void set_level(ObjectTemplate template)
    {
        IReadOnlyList<TemplateNode> nodes = template.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            TemplateComponent? lod = nodes[i].Components.Find(c => c.Kind == nameof(particle_lod));
            if (lod == null) continue;
            bool children = field(lod, nameof(deleteChild)) is not bool b || b;
            int needed = field(lod, nameof(level)) is int l ? l : (int)quality_configure.level.high;
            if ((int)quality_configure.quality_level >= needed) continue;
            for (int n = i; n < nodes.Count; n++)
                if (n == i || (children && under(nodes, n, i))) nodes[n].Components.RemoveAll(c => c.Kind == nameof(ParticleSystem));
        }
    }

    private static object? field(TemplateComponent c, string name) => c.Fields.Find(f => f.Name == name)?.Value;

    private static bool under(IReadOnlyList<TemplateNode> nodes, int node, int ancestor)
    {
        for (int p = nodes[node].Parent; p >= 0; p = nodes[p].Parent)
            if (p == ancestor) return true;
        return false;
    }

    public void set_level()
    {
        list = deleteChild ? GetComponentsInChildren<ParticleSystem>(true) : GetComponents<ParticleSystem>();
        if (quality_configure.quality_level >= level) return;
        foreach (ParticleSystem ps in list) EngineObject.DestroyImmediate(ps);
    }
}
