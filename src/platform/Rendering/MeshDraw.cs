using Raylib_cs;

namespace Vur.Engine;

/// <summary>Draws a mesh with a material under the current view and projection.</summary>
internal static unsafe class MeshDraw
{
    // Raylib's draw call binds material map i to texture slot i and points shader location MapAlbedo + i at it
    private const int MaxTextures = 12;
    private static Raylib_cs.Material _native;

    public static void Draw(Mesh mesh, Material material, in Matrix4x4 localToWorld)
    {
        GpuMesh? gpu = GpuMesh.For(mesh);
        Shader shader = material.Shader;
        if (gpu == null || shader.Program() is not { } program) return;
        if (_native.Maps == null) _native = Raylib.LoadMaterialDefault();
        SetUniforms(shader, program, material);
        BindTextures(shader, program, material);
        _native.Shader = program;
        Raylib.DrawMesh(gpu.Native, _native, GlMatrix.From(localToWorld));
    }

    private static void SetUniforms(Shader shader, Raylib_cs.Shader program, Material material)
    {
        foreach (var (name, value) in material.Floats)
        {
            int location = shader.Location(name);
            if (location >= 0) Raylib.SetShaderValue(program, location, value, ShaderUniformDataType.Float);
        }
        foreach (var (name, value) in material.Vectors)
        {
            int location = shader.Location(name);
            var v = new System.Numerics.Vector4(value.x, value.y, value.z, value.w);
            if (location >= 0) Raylib.SetShaderValue(program, location, v, ShaderUniformDataType.Vec4);
        }
        foreach (var (name, value) in material.Matrices)
        {
            int location = shader.Location(name);
            if (location >= 0) Raylib.SetShaderValueMatrix(program, location, GlMatrix.From(value));
        }
    }

    private static void BindTextures(Shader shader, Raylib_cs.Shader program, Material material)
    {
        int slot = 0;
        foreach (var (name, texture) in material.Textures)
        {
            int location = shader.Location(name);
            if (location < 0 || slot == MaxTextures) continue;
            Raylib_cs.Texture2D? gpu = texture == null ? null : texture.GpuTexture();
            // an unset texture samples white, like the default texture
            _native.Maps[slot].Texture = gpu ?? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
            _native.Maps[slot].Color = Raylib_cs.Color.White;
            program.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = location;
            slot++;
        }
        for (int i = slot; i < MaxTextures; i++)
        {
            _native.Maps[i].Texture = default;
            program.Locs[(int)ShaderLocationIndex.MapAlbedo + i] = -1;
        }
    }
}
