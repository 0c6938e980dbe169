using System.Buffers;

namespace Vur.Engine;

/// <summary>
/// One instanced draw queued for this frame: the per-instance data packed as the GPU reads it (the matrix in four
/// columns, then one vec4 per per-instance input), and a copy of the values shared by all instances.
/// </summary>
internal sealed class InstancedDrawCall
{
    public required Mesh Mesh { get; init; }
    public required Material Material { get; init; }
    public required int Pass { get; init; }
    public required int Count { get; init; }

    /// <summary>Per-instance vec4 inputs, in the order they follow the matrix.</summary>
    public required string[] Inputs { get; init; }

    /// <summary>Pooled: Count × <see cref="Stride"/> floats.</summary>
    public required float[] Data { get; init; }

    public required MaterialPropertyBlock? Shared { get; init; }
    public required int Layer { get; init; }
    public required Camera? Camera { get; init; }
    public required ShadowCastingMode CastShadows { get; init; }
    public required bool ReceiveShadows { get; init; }

    public int Stride => 16 + 4 * Inputs.Length;

    /// <summary>Packs the matrices and the block's vector arrays (missing entries zero) of <paramref name="count"/> instances.</summary>
    public static float[] Pack(ReadOnlySpan<Matrix4x4> matrices, int count, MaterialPropertyBlock? block, out string[] inputs)
    {
        inputs = block == null || block.VectorArrays.Count == 0 ? [] : block.VectorArrays.Keys.ToArray();
        int stride = 16 + 4 * inputs.Length;
        float[] data = ArrayPool<float>.Shared.Rent(count * stride);
        for (int i = 0; i < count; i++)
        {
            int o = i * stride;
            ref readonly Matrix4x4 m = ref matrices[i];
            // column-major, as GL reads a mat4 input column by column
            data[o] = m.m00; data[o + 1] = m.m10; data[o + 2] = m.m20; data[o + 3] = m.m30;
            data[o + 4] = m.m01; data[o + 5] = m.m11; data[o + 6] = m.m21; data[o + 7] = m.m31;
            data[o + 8] = m.m02; data[o + 9] = m.m12; data[o + 10] = m.m22; data[o + 11] = m.m32;
            data[o + 12] = m.m03; data[o + 13] = m.m13; data[o + 14] = m.m23; data[o + 15] = m.m33;
        }
        for (int j = 0; j < inputs.Length; j++)
        {
            Vector4[] values = block!.VectorArrays[inputs[j]];
            for (int i = 0; i < count; i++)
            {
                Vector4 v = i < values.Length ? values[i] : default;
                int o = i * stride + 16 + 4 * j;
                data[o] = v.x; data[o + 1] = v.y; data[o + 2] = v.z; data[o + 3] = v.w;
            }
        }
        return data;
    }

    public void Return() => ArrayPool<float>.Shared.Return(Data);
}
