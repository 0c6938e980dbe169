using Raylib_cs;

namespace Vur.Engine;

/// <summary>
/// Issues queued instanced draws: one GL instanced draw per call, the instance data streamed into one shared vertex
/// buffer. An instanced pass takes the matrix as <c>layout(location = 8) in mat4 instanceTransform</c> and may take
/// up to four per-instance vec4 inputs at locations 12 to 15, named like the block's vector arrays; inputs below
/// location 8 would overwrite the mesh's own and are refused.
/// </summary>
internal static unsafe class InstancedDraw
{
    public const string TransformInput = "instanceTransform";
    public const int FirstInstanceLocation = 8;
    private const int GlFloat = 0x1406;

    private static uint _buffer;
    private static int _capacity;
    private static readonly HashSet<string> Refused = [];

    public static void Draw(InstancedDrawCall call)
    {
        GpuMesh? gpu = GpuMesh.For(call.Mesh);
        ShaderPass? pass = MeshDraw.PassFor(call.Material, call.Pass);
        if (gpu == null || call.Count <= 0 || pass?.Program() is not { } program) return;
        int transform = pass.AttributeLocation(TransformInput);
        // a replacement shader without an instanced input draws no instances
        if (MeshDraw.Replacement != null && transform < FirstInstanceLocation) return;
        if (transform < FirstInstanceLocation)
        {
            Refuse(call.Material.Shader.Name, transform < 0
                ? $"has no \"{TransformInput}\" input"
                : $"takes \"{TransformInput}\" at location {transform}, below {FirstInstanceLocation}");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // opened before anything is bound: the bracket flushes Raylib's batch, which unbinds
        long profiled = FrameProfile.Begin();
        // the pass's state first: changing it flushes Raylib's own batch, which would unbind what is bound below
        pass.BeginState();
        SetUniforms(pass, program, call);
        int textures = BindTextures(pass, program, call);
        Rlgl.EnableShader(program.Id);
        Rlgl.EnableVertexArray(gpu.Native.VaoId);
        Upload(call);
        var enabled = new List<uint>(8);
        int strideBytes = call.Stride * sizeof(float);
        for (int c = 0; c < 4; c++) Attribute((uint)(transform + c), strideBytes, c * 16, enabled);
        for (int j = 0; j < call.Inputs.Length; j++)
        {
            int location = pass.AttributeLocation(call.Inputs[j]);
            if (location < 0) continue;
            if (location < FirstInstanceLocation + 4)
            {
                Refuse(call.Material.Shader.Name, $"takes \"{call.Inputs[j]}\" at location {location}, inside the mesh's or the matrix's");
                continue;
            }
            Attribute((uint)location, strideBytes, (16 + 4 * j) * sizeof(float), enabled);
        }
        DefaultUnusedInputs(enabled);
        Rlgl.EnableVertexBufferElement(gpu.Native.VboId[6]);
        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.Native.TriangleCount * 3, null, call.Count);
        if (FrameProfile.Active)
            FrameProfile.End(profiled, FrameProfile.KindOf("instanced ", call.Material.Shader, call.Pass), (long)gpu.Native.TriangleCount * call.Count);
        RasterHandOff.Submitted((long)gpu.Native.TriangleCount * call.Count);
        pass.EndState();
        RenderStatistics.CountInstancedDraw(call.Count);
        foreach (uint location in enabled)
        {
            Rlgl.SetVertexAttributeDivisor(location, 0);
            Rlgl.DisableVertexAttribute(location);
        }
        for (int slot = 0; slot < textures; slot++)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    private static void Attribute(uint location, int strideBytes, int offsetBytes, List<uint> enabled)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, strideBytes, offsetBytes);
        Rlgl.SetVertexAttributeDivisor(location, 1);
        enabled.Add(location);
    }

    /// <summary>A per-instance input the block does not give reads (1, 1, 1, 1), so a tint it multiplies in is neutral.</summary>
    private static void DefaultUnusedInputs(List<uint> enabled)
    {
        float* one = stackalloc float[] { 1f, 1f, 1f, 1f };
        for (uint location = FirstInstanceLocation + 4; location < FirstInstanceLocation + 8; location++)
            if (!enabled.Contains(location)) Rlgl.SetVertexAttributeDefault((int)location, one, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>Streams the call's instance data into the shared buffer, growing it when it is too small.</summary>
    private static void Upload(InstancedDrawCall call)
    {
        int bytes = call.Count * call.Stride * sizeof(float);
        fixed (float* data = call.Data)
        {
            if (_buffer == 0 || bytes > _capacity)
            {
                if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
                _capacity = Math.Max(bytes, _capacity * 2);
                _buffer = Rlgl.LoadVertexBuffer(null, _capacity, true);
            }
            Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
        }
        Rlgl.EnableVertexBuffer(_buffer);
    }

    /// <summary>The camera's matrices (mvp without the model, which each instance brings), lighting and values.</summary>
    private static void SetUniforms(ShaderPass pass, Raylib_cs.Shader program, InstancedDrawCall call)
    {
        System.Numerics.Matrix4x4 projection = Rlgl.GetMatrixProjection(), view = Rlgl.GetMatrixModelview();
        SetMatrix(pass, program, "mvp", projection * view);
        SetMatrix(pass, program, "matView", view);
        SetMatrix(pass, program, "matProjection", projection);
        MeshDraw.SetSceneValues(pass, program);
        Material m = call.Material;
        MeshDraw.SetUniforms(pass, program, m.Floats, m.Vectors, m.Matrices, m.VectorArrays);
        if (call.Shared is { } b) MeshDraw.SetUniforms(pass, program, b.Floats, b.Vectors, b.Matrices, b.VectorArrays);
    }

    private static void SetMatrix(ShaderPass pass, Raylib_cs.Shader program, string name, System.Numerics.Matrix4x4 value)
    {
        int location = pass.Location(name);
        if (location >= 0) Raylib.SetShaderValueMatrix(program, location, value);
    }

    /// <summary>Binds the textures to slots 0, 1, ... and points their samplers there; returns the slots used.</summary>
    private static int BindTextures(ShaderPass pass, Raylib_cs.Shader program, InstancedDrawCall call)
    {
        int slot = 0;
        foreach (var (name, texture) in MeshDraw.TexturesOf(call.Material, call.Shared))
        {
            int location = pass.Location(name);
            if (location < 0) continue;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(MeshDraw.GpuOrWhite(texture).Id);
            Raylib.SetShaderValue(program, location, slot, ShaderUniformDataType.Int);
            slot++;
        }
        int main = pass.Location(Material.MainTextureProperty);
        if (main >= 0 && !call.Material.HasProperty(Material.MainTextureProperty)
            && call.Shared?.GetTexture(Material.MainTextureProperty) == null)
        {
            // an unset main texture samples white
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
            Raylib.SetShaderValue(program, main, slot, ShaderUniformDataType.Int);
            slot++;
        }
        return slot;
    }

    private static void Refuse(string shader, string why)
    {
        if (Refused.Add(shader + why)) EngineLog.Error($"shader \"{shader}\" cannot draw instanced: it {why}");
    }

    /// <summary>Frees the shared buffer (the window is closing).</summary>
    public static void Release()
    {
        if (_buffer != 0 && Window.IsOpen) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _capacity = 0;
    }
}
