/*
 * Turns a chunk's trees into a few combined meshes instead of one object per tree.
 * implementation_trees is a coroutine that walks the palette tree_rc_indeics, takes mesh and
 * material from a short-lived instance of each prototype and collects one world matrix per tree of
 * that model. batch_trees splits the matrices into groups, and combine bakes each group into a
 * mesh whose object is kept in tree_entities. Trees and palette must be loaded before it runs.
 */
using System.Collections;
using Vur.Engine;

public partial class chunk
{
    private const int tree_combine_capacity = 500;
    /// <summary>
    /// 16383.75 vertices; being a float, it keeps the division in tree_batch_count fractional, so
    /// the result can be rounded up.
    /// </summary>
    private const float batch_vertex_budget = 65535f / 4f;

    private static List<Matrix4x4>? tree_combine_list;

    /// <summary>
    /// Gathers the trees model by model into combined meshes, a fifth of the tree list per step and one model per
    /// frame at least; each batch holds about a quarter of a mesh's vertex limit.
    /// </summary>
    public IEnumerator implementation_trees(i_terrain? it)
    {
        if (it == null) yield break;
        Vector3 origin = it.position(), size = it.terrain_size();
        if (trees.Count == 0) tree_rc_indeics.Clear();
        if (trees.Count == 0 || tree_rc_indeics.Count == 0)
        {
            yield return null;
            yield break;
        }
        tree_combine_list ??= new List<Matrix4x4>(tree_combine_capacity);
        for (int m = 0; m < tree_rc_indeics.Count; m++)
        {
            // The instance only lends its mesh, material and transform, and is destroyed before
            // any tree is placed.
            ObjectTemplate? template = rc_factory.find_rc_static_object(tree_rc_indeics[m]);
            GameObject? model = template?.Instantiate();
            MeshFilter? filter = model == null ? null : u_hierarchy_helper.find_first_child_component<MeshFilter>(model.Transform);
            MeshRenderer? renderer = model == null ? null : u_hierarchy_helper.find_first_child_component<MeshRenderer>(model.Transform);
            if (model == null || filter?.SharedMesh == null || renderer == null)
            {
                if (model != null) u_hierarchy_helper.destroy_gameobject(model);
                continue;
            }
            // Leads from the mesh's space to the model's root, so a filter on a child keeps its
            // place within the model.
            Matrix4x4 local = model.Transform.WorldToLocalMatrix * filter.Transform.LocalToWorldMatrix;
            Mesh mesh = filter.SharedMesh;
            Material? material = renderer.SharedMaterial;
            u_hierarchy_helper.destroy_gameobject(model);
            tree_combine_list.Clear();
            // With 52 trees s is 10, so the loop can pause at j = 0, 10, 20 and so on, but only
            // where that tree has the current model. Below five trees s is 0, and the s >= 1 test
            // prevents a modulo by zero.
            int s = trees.Count / 5;
            for (int j = 0; j < trees.Count; j++)
            {
                tree t = trees[j];
                // model_id is a position in the palette, not a prototype id.
                if (t.model_id != m) continue;
                var position = new Vector3(origin.x + t.offset.x * size.x, t.offset.y, origin.z + t.offset.z * size.z);
                position.y = it.sample_height(position) + origin.y;
                Quaternion rotation = Quaternion.AngleAxis(t.rotation, Vector3.Up);
                // local applies first, then the tree's scale, rotation and position; w_scale
                // serves both x and z.
                tree_combine_list.Add(Matrix4x4.TRS(position, rotation, new Vector3(t.w_scale, t.h_scale, t.w_scale)) * local);
                if (s >= 1 && j % s == 0) yield return null;
            }
            if (tree_combine_list.Count > 0) batch_trees(tree_rc_indeics[m], mesh, material, tree_combine_list);
            yield return null;
        }
    }

    /// <summary>
    /// g batches of count / g instances, the last one also taking what is left, so every tree lands in exactly one.
    /// </summary>
    public static int tree_batch_count(int count, int mesh_vertices) => (int)MathF.Ceiling(count * mesh_vertices / batch_vertex_budget);

    private void batch_trees(int proto_id, Mesh mesh, Material? material, List<Matrix4x4> instances)
    {
        // 40 trees of 1000 vertices give 40000 / 16383.75, rounded up to 3 batches of 13, 13 and
        // 14. At least 1 is taken, since a mesh without vertices would make g zero and the
        // division fail.
        int g = Math.Max(1, tree_batch_count(instances.Count, mesh.VertexCount));
        int b = instances.Count / g;
        for (int k = 0; k < g; k++)
        {
            int first = k * b, n = k == g - 1 ? instances.Count - first : b;
            GameObject batch = u_hierarchy_helper.create_immortal_gameobject();
            batch.Name = string.Format("tree_batch_{0}", proto_id);
            batch.Transform.SetParent(u_group.get("trees_batch").Transform, false);
            u_hierarchy_helper.make_zero_in_world(batch);
            u_hierarchy_helper.set_layer_recursively(batch, "vur_dynamic");
            batch.AddComponent<MeshFilter>().SharedMesh = combine(mesh, instances, first, n);
            batch.AddComponent<MeshRenderer>().SharedMaterial = material;
            tree_entities.Add(batch);
        }
    }

    private static Mesh combine(Mesh mesh, List<Matrix4x4> instances, int first, int n)
    {
        Vector3[] vs = mesh.Vertices, ns = mesh.Normals;
        Vector2[] uv = mesh.Uv;
        Color[] colors = mesh.Colors;
        int[] tris = mesh.Triangles;
        int nv = vs.Length;
        var outv = new Vector3[nv * n];
        // Normals, like uv and colors below, are copied only when the source has one per vertex;
        // otherwise the array stays empty and is not assigned.
        var outn = new Vector3[ns.Length == nv ? nv * n : 0];
        var outuv = new Vector2[uv.Length == nv ? nv * n : 0];
        var outc = new Color[colors.Length == nv ? nv * n : 0];
        var outt = new int[tris.Length * n];
        for (int i = 0; i < n; i++)
        {
            Matrix4x4 m = instances[first + i];
            for (int v = 0; v < nv; v++)
            {
                outv[i * nv + v] = m.MultiplyPoint3x4(vs[v]);
                // Normals take no translation, and scaling changes their length, so they are
                // normalized again.
                if (outn.Length > 0) outn[i * nv + v] = m.MultiplyVector(ns[v]).Normalized;
                if (outuv.Length > 0) outuv[i * nv + v] = uv[v];
                if (outc.Length > 0) outc[i * nv + v] = colors[v];
            }
            // Each copy's indices move past the vertices before it: with nv = 24, index 5 of copy
            // 2 becomes 53.
            for (int t = 0; t < tris.Length; t++) outt[i * tris.Length + t] = tris[t] + i * nv;
        }
        var combined = new Mesh { Vertices = outv };
        if (outn.Length > 0) combined.Normals = outn;
        if (outuv.Length > 0) combined.Uv = outuv;
        if (outc.Length > 0) combined.Colors = outc;
        combined.Triangles = outt;
        return combined;
    }
}
