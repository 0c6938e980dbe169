using Vur.Engine;

public partial class avatar
{
    /// <summary>One instance of a model's mesh and the clip it plays: where the clip starts in the matrix texture,
    /// the frame it starts at, its frames and its texels per frame.</summary>
    public sealed class skinned_mesh : instanced_batching.geometry
    {
        public int sampler_offset;
        public int random_offset;
        public int anim_total_frame;
        public int length_per_frame;

        /// <summary>What the shader gets for this instance.</summary>
        public Vector4 attribute => new(sampler_offset, random_offset, anim_total_frame, length_per_frame);

        /// <summary>The shared mesh's vertices placed by this instance's transform; null without a mesh.</summary>
        public Vector3[]? vertices
        {
            get
            {
                if (mesh == null) return null;
                Matrix4x4 m = transfomer();
                return mesh.Vertices.Select(v => m.MultiplyPoint3x4(v)).ToArray();
            }
        }

        public Vector4[]? tangents => mesh?.Tangents;

        public Color[]? colors => mesh?.Colors;
    }
}
