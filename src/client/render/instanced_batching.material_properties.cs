using Vur.Engine;

public sealed partial class instanced_batching
{
    /// <summary>
    /// The per-instance values of one unit. A subclass keeps its data by <see cref="geometry.instance_id"/> and
    /// writes it into <see cref="mpb"/> (vector arrays become per-instance inputs of the instanced draw).
    /// </summary>
    public class material_properties
    {
        public readonly MaterialPropertyBlock mpb = new();

        public virtual void add_property(geometry g) { }

        public virtual void remove_property(geometry g) { }

        public virtual void modify_property(geometry g) { }
    }
}
