using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// Draws a mesh with a material under the current view and projection; a property block's values replace the
/// material's of the same name for this draw only.
/// </summary>
internal static unsafe class MeshDraw
{
    // Raylib's draw call binds material map i to texture slot i and points shader location MapAlbedo + i at it
    private const int MaxTextures = 12;
    private static Raylib_cs.Material _native;

    public static void Draw(Mesh mesh, Material material, in Matrix4x4 localToWorld, MaterialPropertyBlock? block = null)
    {
        GpuMesh? gpu = GpuMesh.For(mesh);
        Shader shader = material.Shader;
        if (gpu == null || shader.Program() is not { } program) return;
        if (_native.Maps == null) _native = Raylib.LoadMaterialDefault();
        SetLighting(shader, program);
        SetUniforms(shader, program, material.Floats, material.Vectors, material.Matrices);
        if (block != null) SetUniforms(shader, program, block.Floats, block.Vectors, block.Matrices);
        BindTextures(shader, program, TexturesOf(material, block));
        _native.Shader = program;
        Raylib.DrawMesh(gpu.Native, _native, GlMatrix.From(localToWorld));
        if (block != null) ResetBlockOnly(shader, program, material, block);
    }

    /// <summary>
    /// The scene's lighting for the shaders that declare it: "_AmbientLight", the main light's colour times its
    /// intensity as "_LightColor0" and the direction towards it as "_LightDirection" (both zero without a light).
    /// </summary>
    private static void SetLighting(Shader shader, Raylib_cs.Shader program)
    {
        Light? light = Light.Main;
        Color ambient = RenderSettings.AmbientLight;
        SetVector(shader, program, "_AmbientLight", new Vector4(ambient.r, ambient.g, ambient.b, ambient.a));
        Vector4 color = default, direction = default;
        if (light != null)
        {
            Color c = light.Color;
            color = new Vector4(c.r * light.Intensity, c.g * light.Intensity, c.b * light.Intensity, c.a);
            Vector3 towards = -light.Transform.Forward;
            direction = new Vector4(towards.x, towards.y, towards.z, 0f);
        }
        SetVector(shader, program, "_LightColor0", color);
        SetVector(shader, program, "_LightDirection", direction);
    }

    private static void SetVector(Shader shader, Raylib_cs.Shader program, string name, Vector4 value)
    {
        int location = shader.Location(name);
        if (location >= 0)
            Raylib.SetShaderValue(program, location, new System.Numerics.Vector4(value.x, value.y, value.z, value.w), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Uniforms keep their values in the program, so what only the block set goes back to GL's initial zero and
    /// the next renderer of this shader does not draw with this one's overrides.
    /// </summary>
    private static void ResetBlockOnly(Shader shader, Raylib_cs.Shader program, Material material, MaterialPropertyBlock block)
    {
        foreach (string name in block.Floats.Keys)
        {
            int location = shader.Location(name);
            if (location >= 0 && !material.Floats.ContainsKey(name))
                Raylib.SetShaderValue(program, location, 0f, ShaderUniformDataType.Float);
        }
        foreach (string name in block.Vectors.Keys)
        {
            int location = shader.Location(name);
            if (location >= 0 && !material.Vectors.ContainsKey(name))
                Raylib.SetShaderValue(program, location, System.Numerics.Vector4.Zero, ShaderUniformDataType.Vec4);
        }
        foreach (string name in block.Matrices.Keys)
        {
            int location = shader.Location(name);
            if (location >= 0 && !material.Matrices.ContainsKey(name))
                Raylib.SetShaderValueMatrix(program, location, default);
        }
    }

    /// <summary>The material's textures with the block's in place of those of the same name, then the block's others.</summary>
    internal static IEnumerable<KeyValuePair<string, Texture?>> TexturesOf(Material material, MaterialPropertyBlock? block)
    {
        if (block == null || block.Textures.Count == 0) return material.Textures;
        var merged = new List<KeyValuePair<string, Texture?>>(material.Textures.Count + block.Textures.Count);
        foreach (var (name, texture) in material.Textures)
            merged.Add(new(name, block.Textures.TryGetValue(name, out Texture? own) ? own : texture));
        foreach (var entry in block.Textures)
            if (!material.Textures.ContainsKey(entry.Key)) merged.Add(entry);
        return merged;
    }

    private static void SetUniforms(Shader shader, Raylib_cs.Shader program, IReadOnlyDictionary<string, float> floats,
        IReadOnlyDictionary<string, Vector4> vectors, IReadOnlyDictionary<string, Matrix4x4> matrices)
    {
        foreach (var (name, value) in floats)
        {
            int location = shader.Location(name);
            if (location >= 0) Raylib.SetShaderValue(program, location, value, ShaderUniformDataType.Float);
        }
        foreach (var (name, value) in vectors)
        {
            int location = shader.Location(name);
            var v = new System.Numerics.Vector4(value.x, value.y, value.z, value.w);
            if (location >= 0) Raylib.SetShaderValue(program, location, v, ShaderUniformDataType.Vec4);
        }
        foreach (var (name, value) in matrices)
        {
            int location = shader.Location(name);
            if (location >= 0) Raylib.SetShaderValueMatrix(program, location, GlMatrix.From(value));
        }
    }

    private static void BindTextures(Shader shader, Raylib_cs.Shader program, IEnumerable<KeyValuePair<string, Texture?>> textures)
    {
        int slot = 0;
        foreach (var (name, texture) in textures)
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
