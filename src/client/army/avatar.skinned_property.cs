/*
 * Keeps one clip vector per instance in a list whose order must match the batch's instance ids.
 * Changes and removals upload the list at once; additions only extend it.
 */
using Vur.Engine;

public partial class avatar
{
    /// <summary>The per-instance clip numbers of one batch unit, entry i for instance i, uploaded as "_InstanceAttr".</summary>
    public sealed class skinned_property : instanced_batching.material_properties
    {
        public readonly List<Vector4> attribute_array = new();

        /// <summary>
        /// The new entry reaches the property block only with the next set_property_array call.
        /// </summary>
        public override void add_property(instanced_batching.geometry g)
        {
            if (g is skinned_mesh skin) attribute_array.Add(skin.attribute);
        }

        public override void remove_property(instanced_batching.geometry g)
        {
            // Later entries move down by one, so their instances' ids must drop by one too.
            if (g.instance_id >= 0 && g.instance_id < attribute_array.Count) attribute_array.RemoveAt(g.instance_id);
            set_property_array();
        }

        public override void modify_property(instanced_batching.geometry g)
        {
            if (g is not skinned_mesh skin || g.instance_id < 0 || g.instance_id >= attribute_array.Count) return;
            attribute_array[g.instance_id] = skin.attribute;
            set_property_array();
        }

        public void set_property_array()
        {
            // Clearing first leaves no stale array behind when the list has become empty.
            mpb.Clear();
            if (attribute_array.Count > 0) mpb.SetVectorArray("_InstanceAttr", attribute_array);
        }
    }
}
