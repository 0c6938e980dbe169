public static partial class rc_factory
{
    /// <summary>The detail class of each kind that has one; a kind missing here (canal) makes no object.</summary>
    private static readonly Dictionary<rc_type, (Type type, Func<details_object> make)> kinds = new()
    {
        [rc_type.static_object] = (typeof(details_static_object), () => new details_static_object()),
    };

    /// <summary>True for a height-stamp prototype: those are placed before the heightmap is applied.</summary>
    public static bool is_mass(int id) => block_proto.TryGetValue(id, out rc_proto? proto) && proto.type == rc_type.mass;

    private static Type? details_type_of(rc_type type) => kinds.TryGetValue(type, out var k) ? k.type : null;

    private static Func<details_object>? maker_of(rc_type type) => kinds.TryGetValue(type, out var k) ? k.make : null;
}
