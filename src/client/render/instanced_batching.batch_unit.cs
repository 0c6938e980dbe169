using Vur.Engine;

public sealed partial class instanced_batching
{
    /// <summary>One instanced draw: the instances' matrices and geometries in instance order, and their properties.</summary>
    public sealed class batch_unit(instanced_batching bi, material_properties? properties)
    {
        public readonly instanced_batching bi = bi;
        public readonly List<Matrix4x4> locations = new();
        public readonly List<geometry> geometries = new();
        public readonly material_properties? properties = properties;
    }
}
