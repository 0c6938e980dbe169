/*
 * Turns a mesh into payload bytes and back. Each stream is a count followed by its elements, in a
 * fixed order: positions, normals, two UV sets, colours, triangle indices. Encode and Decode must
 * keep that order and the element types in step, since the payload has no tags.
 */
namespace Vur.Engine;

/// <summary>Our mesh payload: vertex streams (an empty stream is absent) and the triangle list.</summary>
public static class MeshFormat
{
    public static byte[] Encode(Mesh mesh)
    {
        var w = new AssetWriter();
        w.WriteString(mesh.Name);
        Vector3[] vertices = mesh.Vertices;
        // Written inline but in the same layout as WriteStream, so ReadStream can read it.
        w.WriteInt32(vertices.Length);
        foreach (Vector3 v in vertices) w.WriteVector3(v);
        WriteStream(w, mesh.Normals, w.WriteVector3);
        WriteStream(w, mesh.Uv, w.WriteVector2);
        WriteStream(w, mesh.Uv2, w.WriteVector2);
        WriteStream(w, mesh.Colors, w.WriteColor);
        int[] triangles = mesh.Triangles;
        w.WriteInt32(triangles.Length);
        foreach (int index in triangles) w.WriteInt32(index);
        return w.ToArray();
    }

    public static Mesh Decode(byte[] data)
    {
        var r = new AssetReader(data);
        var mesh = new Mesh { Name = r.ReadString() };
        mesh.Vertices = ReadStream(r, 12, r.ReadVector3);
        Vector3[] normals = ReadStream(r, 12, r.ReadVector3);
        Vector2[] uv = ReadStream(r, 8, r.ReadVector2);
        Vector2[] uv2 = ReadStream(r, 8, r.ReadVector2);
        Color[] colors = ReadStream(r, 16, r.ReadColor);
        // A stored count of 0 means the mesh had no such stream, so the property is left untouched
        // rather than assigned an empty array.
        if (normals.Length > 0) mesh.Normals = normals;
        if (uv.Length > 0) mesh.Uv = uv;
        if (uv2.Length > 0) mesh.Uv2 = uv2;
        if (colors.Length > 0) mesh.Colors = colors;
        mesh.Triangles = ReadStream(r, 4, r.ReadInt32);
        return mesh;
    }

    private static void WriteStream<T>(AssetWriter w, T[] values, Action<T> write)
    {
        w.WriteInt32(values.Length);
        foreach (T v in values) write(v);
    }

    private static T[] ReadStream<T>(AssetReader r, int elementSize, Func<T> read)
    {
        // The element size is the stored size in bytes, such as 12 for three floats, and lets
        // ReadCount refuse an impossible count before allocating.
        var values = new T[r.ReadCount(elementSize)];
        for (int i = 0; i < values.Length; i++) values[i] = read();
        return values;
    }
}
