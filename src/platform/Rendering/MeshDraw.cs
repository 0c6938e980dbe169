using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// Draws a mesh with a material pass under the current view and projection; a property block's values replace the
/// material's of the same name for this draw only. Every draw counts in <see cref="RenderStatistics"/>.
/// </summary>
internal static unsafe class MeshDraw
{
    // Raylib's draw call binds material map i to texture slot i and points shader location MapAlbedo + i at it; it
    // binds maps 7 to 9 as cube maps and reads map 11's location as the bone ids attribute, so 2D textures take the rest
    private const int MaxMaps = 12;
    private static readonly int[] TextureMaps = [0, 1, 2, 3, 4, 5, 6, 10];
    private const string LightmapProperty = "_Lightmap";
    private const string LightmapScaleOffsetProperty = "_LightmapST";
    private const string EngineTimeProperty = "_EngineTime";
    private static Raylib_cs.Material _native;

    /// <summary>The drawing camera's replacement shader and tag, while its renderers are drawn.</summary>
    internal static (Shader shader, string tag)? Replacement { get; set; }

    /// <summary>
    /// The pass a draw of <paramref name="material"/> uses: the replacement's first pass when one is active (null
    /// when the material's shader lacks its tag), else the material's own pass.
    /// </summary>
    internal static ShaderPass? PassFor(Material material, int pass) => PassFor(material, pass, Replacement);

    internal static ShaderPass? PassFor(Material material, int pass, (Shader shader, string tag)? replacement)
    {
        if (replacement is not var (shader, tag)) return material.Shader.Pass(pass);
        return tag.Length == 0 || material.Shader.Tags.ContainsKey(tag) ? shader.Pass(0) : null;
    }

    /// <summary>The pass a plain mesh draw uses: <see cref="PassFor(Material, int)"/>, its cheaper form when nothing sets a main texture.</summary>
    internal static ShaderPass? DrawnPass(Material material, MaterialPropertyBlock? block, int pass,
        (Shader shader, string tag)? replacement)
    {
        ShaderPass? chosen = PassFor(material, pass, replacement);
        if (chosen?.WithoutMainTexture is not { } lean) return chosen;
        bool textured = material.MainTexture != null || block?.GetTexture(Material.MainTextureProperty) != null;
        return textured ? chosen : lean;
    }

    public static void Draw(Mesh mesh, Material material, in Matrix4x4 localToWorld, MaterialPropertyBlock? block = null,
        int pass = 0, LightmapUse lightmap = default)
    {
        GpuMesh? gpu = GpuMesh.For(mesh);
        ShaderPass? shaderPass = DrawnPass(material, block, pass, Replacement);
        if (gpu == null || shaderPass?.Program() is not { } program) return;
        if (_native.Maps == null) _native = Raylib.LoadMaterialDefault();
        SetProperties(shaderPass, program, material, block, lightmap);
        BindTextures(shaderPass, program, TexturesOf(material, block), lightmap);
        _native.Shader = program;
        shaderPass.BeginState();
        long profiled = FrameProfile.Begin();
        Raylib.DrawMesh(gpu.Native, _native, GlMatrix.From(localToWorld));
        if (FrameProfile.Active) FrameProfile.End(profiled, FrameProfile.KindOf("", material.Shader, pass), gpu.Native.TriangleCount);
        RasterHandOff.Submitted(gpu.Native.TriangleCount);
        shaderPass.EndState();
        RenderStatistics.CountDraw();
        if (block != null) ResetBlockOnly(shaderPass, program, material, block);
    }

    /// <summary>Lighting, the material's values, the block's over them and the lightmap's scale-offset.</summary>
    private static void SetProperties(ShaderPass pass, Raylib_cs.Shader program, Material material,
        MaterialPropertyBlock? block, LightmapUse lightmap)
    {
        SetSceneValues(pass, program);
        SetUniforms(pass, program, material.Floats, material.Vectors, material.Matrices, material.VectorArrays);
        if (block != null) SetUniforms(pass, program, block.Floats, block.Vectors, block.Matrices, block.VectorArrays);
        if (lightmap.Texture != null) SetVector(pass, program, LightmapScaleOffsetProperty, lightmap.ScaleOffset);
        else SetVector(pass, program, LightmapScaleOffsetProperty, LightmapUse.None.ScaleOffset);
    }

    /// <summary>
    /// The scene's values for the shaders that declare them: "_AmbientLight", the main light's colour times its
    /// intensity as "_LightColor0", and the direction towards it as "_LightDirection" (both zero without a light);
    /// and the scaled frame time in seconds as "_EngineTime", the clock of shaders that animate by themselves.
    /// </summary>
    internal static void SetSceneValues(ShaderPass pass, Raylib_cs.Shader program)
    {
        int time = pass.Location(EngineTimeProperty);
        if (time >= 0) Raylib.SetShaderValue(program, time, (float)Time.FrameTime, ShaderUniformDataType.Float);
        Light? light = Light.Main;
        Color ambient = RenderSettings.AmbientLight;
        SetVector(pass, program, "_AmbientLight", new Vector4(ambient.r, ambient.g, ambient.b, ambient.a));
        Vector4 color = default, direction = default;
        if (light != null)
        {
            Color c = light.Color;
            color = new Vector4(c.r * light.Intensity, c.g * light.Intensity, c.b * light.Intensity, c.a);
            Vector3 towards = -light.Transform.Forward;
            direction = new Vector4(towards.x, towards.y, towards.z, 0f);
        }
        SetVector(pass, program, "_LightColor0", color);
        SetVector(pass, program, "_LightDirection", direction);
    }

    private static void SetVector(ShaderPass pass, Raylib_cs.Shader program, string name, Vector4 value)
    {
        int location = pass.Location(name);
        if (location >= 0)
            Raylib.SetShaderValue(program, location, new System.Numerics.Vector4(value.x, value.y, value.z, value.w), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Uniforms keep their values in the program, so what only the block set goes back to GL's initial zero and
    /// the next renderer of this shader does not draw with this one's overrides.
    /// </summary>
    private static void ResetBlockOnly(ShaderPass pass, Raylib_cs.Shader program, Material material, MaterialPropertyBlock block)
    {
        foreach (string name in block.Floats.Keys)
        {
            int location = pass.Location(name);
            if (location >= 0 && !material.Floats.ContainsKey(name))
                Raylib.SetShaderValue(program, location, 0f, ShaderUniformDataType.Float);
        }
        foreach (string name in block.Vectors.Keys)
        {
            int location = pass.Location(name);
            if (location >= 0 && !material.Vectors.ContainsKey(name))
                Raylib.SetShaderValue(program, location, System.Numerics.Vector4.Zero, ShaderUniformDataType.Vec4);
        }
        foreach (string name in block.Matrices.Keys)
        {
            int location = pass.Location(name);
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

    internal static void SetUniforms(ShaderPass pass, Raylib_cs.Shader program, IReadOnlyDictionary<string, float> floats,
        IReadOnlyDictionary<string, Vector4> vectors, IReadOnlyDictionary<string, Matrix4x4> matrices,
        IReadOnlyDictionary<string, Vector4[]> vectorArrays)
    {
        foreach (var (name, value) in floats)
        {
            int location = pass.Location(name);
            if (location >= 0) Raylib.SetShaderValue(program, location, value, ShaderUniformDataType.Float);
        }
        foreach (var (name, value) in vectors)
        {
            int location = pass.Location(name);
            var v = new System.Numerics.Vector4(value.x, value.y, value.z, value.w);
            if (location >= 0) Raylib.SetShaderValue(program, location, v, ShaderUniformDataType.Vec4);
        }
        foreach (var (name, value) in matrices)
        {
            int location = pass.Location(name);
            if (location >= 0) Raylib.SetShaderValueMatrix(program, location, GlMatrix.From(value));
        }
        foreach (var (name, values) in vectorArrays)
        {
            int location = pass.Location(name);
            if (location < 0 || values.Length == 0) continue;
            fixed (Vector4* data = values) Raylib.SetShaderValueV(program, location, data, ShaderUniformDataType.Vec4, values.Length);
        }
    }

    /// <summary>
    /// The textures by name, then the lightmap for a shader that samples one (white without one, so a pass that
    /// multiplies it in draws unlit by it rather than with a stale texture), then white for an unset main texture.
    /// </summary>
    private static void BindTextures(ShaderPass pass, Raylib_cs.Shader program,
        IEnumerable<KeyValuePair<string, Texture?>> textures, LightmapUse lightmap)
    {
        for (int i = 0; i < MaxMaps; i++)
        {
            _native.Maps[i].Texture = default;
            program.Locs[(int)ShaderLocationIndex.MapAlbedo + i] = -1;
        }
        int used = 0;
        bool lightmapBound = false, mainBound = false;
        foreach (var (name, texture) in textures)
        {
            int location = pass.Location(name);
            if (location < 0 || used == TextureMaps.Length) continue;
            lightmapBound |= name == LightmapProperty;
            mainBound |= name == Material.MainTextureProperty;
            Bind(program, TextureMaps[used++], location, texture);
        }
        int lightmapLocation = pass.Location(LightmapProperty);
        if (!lightmapBound && lightmapLocation >= 0 && used < TextureMaps.Length)
            Bind(program, TextureMaps[used++], lightmapLocation, lightmap.Texture);
        // an unset main texture samples white rather than whatever sits in its sampler's slot
        int mainLocation = pass.Location(Material.MainTextureProperty);
        if (!mainBound && mainLocation >= 0 && used < TextureMaps.Length) Bind(program, TextureMaps[used], mainLocation, null);
    }

    private static void Bind(Raylib_cs.Shader program, int slot, int location, Texture? texture)
    {
        _native.Maps[slot].Texture = GpuOrWhite(texture);
        _native.Maps[slot].Color = Raylib_cs.Color.White;
        program.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = location;
    }

    /// <summary>The texture's GL texture; an unset texture samples white, like the default texture.</summary>
    internal static Raylib_cs.Texture2D GpuOrWhite(Texture? texture) =>
        (texture == null ? null : texture.GpuTexture())
        ?? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
}
