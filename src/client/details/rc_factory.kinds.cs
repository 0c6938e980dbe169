public static partial class rc_factory
{
    /// <summary>The detail class of each kind that has one; a kind missing here (canal) makes no object.</summary>
    private static readonly Dictionary<rc_type, (Type type, Func<details_object> make)> kinds = new()
    {
        [rc_type.static_object] = (typeof(details_static_object), () => new details_static_object()),
        [rc_type.mass] = (typeof(details_mass), () => new details_mass()),
        [rc_type.forest] = (typeof(details_forest), () => new details_forest()),
        [rc_type.river] = (typeof(details_river), () => new details_river()),
        [rc_type.wild_animal] = (typeof(details_wild_animal), () => new details_wild_animal()),
        [rc_type.puppet] = (typeof(details_puppet), () => new details_puppet()),
        [rc_type.templet] = (typeof(details_templet), () => new details_templet()),
    };

    /// <summary>True for a height-stamp prototype: those are placed before the heightmap is applied.</summary>
    public static bool is_mass(int id) => block_proto.TryGetValue(id, out rc_proto? proto) && proto.type == rc_type.mass;

    /// <summary>Every detail class the factory makes.</summary>
    public static IEnumerable<Type> details_types => kinds.Values.Select(k => k.type);

    private static Type? details_type_of(rc_type type) => kinds.TryGetValue(type, out var k) ? k.type : null;

    private static Func<details_object>? maker_of(rc_type type) => kinds.TryGetValue(type, out var k) ? k.make : null;
}
