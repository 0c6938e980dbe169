using System.Runtime.InteropServices;
using Vur.Engine;

public sealed partial class instanced_batching
{
    /// <summary>
    /// One instance. While added, <c>bc_ref.geometries[instance_id]</c> is this geometry and
    /// <c>bc_ref.locations[instance_id]</c> its current matrix; the transform setters rewrite that matrix in place.
    /// </summary>
    public class geometry
    {
        public int instance_id = -1;
        public batch_unit? bc_ref;
        public Vector3 _scale = Vector3.One;
        public Quaternion _rotation = Quaternion.Identity;
        public Vector3 _offset = Vector3.Zero;

        public Mesh? mesh => bc_ref?.bi.shared_mesh;
        public Material? material => bc_ref?.bi.shared_mat;
        public material_properties? mat_property => bc_ref?.properties;

        public Vector3 scale
        {
            get => _scale;
            set
            {
                _scale = value;
                rewrite();
            }
        }

        public Quaternion rotation
        {
            get => _rotation;
            set
            {
                // a body turned to where it faces already sets the same rotation every frame
                if (value.x == _rotation.x && value.y == _rotation.y && value.z == _rotation.z && value.w == _rotation.w) return;
                _rotation = value;
                rewrite();
            }
        }

        public Vector3 position
        {
            get => _offset;
            set
            {
                _offset = value;
                moved();
            }
        }

        public void set_transform(Vector3 scale, Quaternion rot, Vector3 offset)
        {
            _scale = scale;
            _rotation = rot;
            _offset = offset;
            rewrite();
        }

        /// <summary>Translation × rotation × scale.</summary>
        public Matrix4x4 transfomer() => Matrix4x4.TRS(_offset, _rotation, _scale);

        public void update_material_property() => bc_ref?.properties?.modify_property(this);

        public void destroy()
        {
            if (bc_ref != null) remove_geometry(this);
        }

        private void rewrite()
        {
            if (bc_ref != null) bc_ref.locations[instance_id] = transfomer();
        }

        /// <summary>The matrix after a move: the offset is its translation column, which nothing else changes.</summary>
        private void moved()
        {
            if (bc_ref == null) return;
            ref Matrix4x4 m = ref CollectionsMarshal.AsSpan(bc_ref.locations)[instance_id];
            m.m03 = _offset.x;
            m.m13 = _offset.y;
            m.m23 = _offset.z;
        }
    }
}
