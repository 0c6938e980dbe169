using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// Draws each particle of the object's <see cref="ParticleSystem"/> as a square facing the camera, tinted by the
/// particle's colour through the vertex colours, with the shared material and the property block.
/// </summary>
[LuaClass(Module = "Vur.Engine", Base = typeof(Renderer))]
public sealed class ParticleSystemRenderer : Renderer
{
    private readonly Mesh _quads = new() { Name = "particles" };

    internal override void Draw(Camera camera)
    {
        ParticleSystem? system = GetComponent<ParticleSystem>();
        if (system == null || system.ParticleCount == 0 || SharedMaterial == null) return;
        Build(system.Particles, camera.Transform.Right, camera.Transform.Up);
        MeshDraw.Draw(_quads, SharedMaterial, Matrix4x4.Identity, PropertyBlock);
    }

    /// <summary>World-space squares spanned by the camera's right and up, clockwise as the camera sees them.</summary>
    internal Mesh Build(IReadOnlyList<Particle> particles, Vector3 right, Vector3 up)
    {
        int n = Math.Min(particles.Count, Mesh.MaxVertices / 4);
        var vertices = new Vector3[n * 4];
        var colors = new Color[n * 4];
        var uv = new Vector2[n * 4];
        var triangles = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            Particle p = particles[i];
            Vector3 r = right * (p.Size * 0.5f), u = up * (p.Size * 0.5f);
            int v = i * 4;
            vertices[v] = p.Position - r - u;
            vertices[v + 1] = p.Position - r + u;
            vertices[v + 2] = p.Position + r + u;
            vertices[v + 3] = p.Position + r - u;
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(0, 1);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(1, 0);
            for (int k = 0; k < 4; k++) colors[v + k] = p.Color;
            int t = i * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        _quads.Clear();
        _quads.Vertices = vertices;
        _quads.Uv = uv;
        _quads.Colors = colors;
        _quads.Triangles = triangles;
        return _quads;
    }

    protected override void OnDestroy() => EngineObject.DestroyImmediate(_quads);
}
