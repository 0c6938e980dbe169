using Vur.Engine;
using Vur.Engine.Layered2D;

namespace Vur.Tests.Layered2D;

/// <summary>
/// A 100×100 model of two layers: a base that "turn" slides sideways, and an arm on it that "turn" swings about its
/// shoulder, "fade" fades and "bend" morphs (vertex i by i units along x at bend 1). The arm is drawn first.
/// </summary>
internal static class LayeredFixture
{
    public static LayeredModel Model(Func<ModelLayer, ModelLayer>? arm = null)
    {
        ModelParameter[] parameters = [new("turn", -1f, 1f, 0f), new("fade", 0f, 1f, 1f), new("bend", -1f, 1f, 0f)];
        ModelLayer armLayer = Quad("arm", 0, 1, 0, 40, 0, 60, 40, new Vector2(50, 40),
            new LayerBinding(0, BindingTarget.Angle, [-1f, 1f], [-90f, 90f], null),
            new LayerBinding(1, BindingTarget.Opacity, [0f, 1f], [0f, 1f], null),
            new LayerBinding(2, BindingTarget.Morph, [-1f, 1f], null, [Bend(-1f), Bend(1f)]));
        ModelLayer[] layers =
        [
            Quad("base", -1, 0, 1, 0, 0, 100, 100, new Vector2(50, 100),
                new LayerBinding(0, BindingTarget.OffsetX, [-1f, 1f], [-10f, 10f], null)),
            arm?.Invoke(armLayer) ?? armLayer,
        ];
        return new LayeredModel(100f, 100f, parameters, layers);
    }

    public static LayeredMotion Motion() => new(2f,
    [
        new MotionCurve("turn", CurveInterpolation.Linear, [0f, 1f, 2f], [0f, 1f, 0f]),
        new MotionCurve("fade", CurveInterpolation.Step, [0f, 1.5f], [1f, 0.25f]),
        new MotionCurve("missing", CurveInterpolation.Linear, [0f], [7f]),
    ]);

    public static ModelLayer Quad(string id, int parent, int texture, int order, float x0, float y0, float x1, float y1,
        Vector2 pivot, params LayerBinding[] bindings) => new()
    {
        Id = id, Parent = parent, TextureNumber = texture, DrawOrder = order, Pivot = pivot,
        Positions = [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)],
        Uvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
        Indices = [0, 1, 2, 0, 2, 3],
        Bindings = bindings,
    };

    private static Vector2[] Bend(float sign) => [new(0, 0), new(sign, 0), new(2 * sign, 0), new(3 * sign, 0)];

    /// <summary>A copy of the layer with some of its members replaced.</summary>
    public static ModelLayer With(this ModelLayer l, int? parent = null, int[]? indices = null, LayerBinding[]? bindings = null, Vector2[]? positions = null) => new()
    {
        Id = l.Id, Parent = parent ?? l.Parent, TextureNumber = l.TextureNumber, DrawOrder = l.DrawOrder, Pivot = l.Pivot,
        Opacity = l.Opacity, Positions = positions ?? l.Positions, Uvs = positions != null ? positions.Select(_ => Vector2.Zero).ToArray() : l.Uvs,
        Indices = indices ?? l.Indices, Bindings = bindings ?? l.Bindings,
    };
}
