/*
 * Builds the herald's assets: ten textures, a layered model, a motion, a template that refers to
 * them, and a table with the initial pose. Build paints the textures first, because their count
 * decides the texture keys and the template's list. Model places the layers on the canvas with y
 * growing downward and binds them to entries of Parameters, and Motion moves those parameters over
 * time. Layers refer to textures, parents and parameters by index, while motion curves and the
 * initial pose use parameter names, so a change to a list or a name has to be followed through
 * both.
 */
using io;
using Vur.Engine;
using Vur.Engine.Layered2D;

namespace Vur.Content.Model2D;

/// <summary>
/// The sample 2D character: a banner-bearing herald, a bust on a 512×640 canvas in eleven layers. Parameters turn
/// the head, breathe, blink, raise the brows, open the mouth and swing the banner and the hair; the looping
/// four-second motion drives all but the mouth, whose initial pose comes from the motion-configuration table.
/// </summary>
internal sealed class HeraldModel : ContentGroup
{
    public const string TemplateKey = "ui_prefab/model2d/herald.prefab";
    public const string ModelKey = "model2d/herald/herald.model.bytes";
    public const string MotionKey = "model2d/herald/herald.motion.bytes";
    public const string ModelName = "herald";
    public const float CanvasWidth = 512f, CanvasHeight = 640f;

    /// <summary>The initial pose the table gives the herald: a slight smile and raised brows.</summary>
    public const string InitialPose = "mouth,0.35|brow,0.2";

    /// <summary>
    /// A binding stores a parameter's place in this array, found by id, and LayeredModel receives
    /// the same array, so reordering it is harmless. A rename must also reach the Scalar and Morph
    /// calls, the curves in Motion and InitialPose.
    /// </summary>
    private static readonly ModelParameter[] Parameters =
    [
        new("angle", -1f, 1f, 0f), new("breath", 0f, 1f, 0f), new("eye_open", 0f, 1f, 1f), new("brow", -1f, 1f, 0f),
        new("mouth", 0f, 1f, 0f), new("banner_swing", -1f, 1f, 0f), new("banner_wave", -1f, 1f, 0f), new("hair_swing", -1f, 1f, 0f),
    ];

    /// <summary>
    /// The number is padded to two digits, so 3 gives herald_03.png. Build and Template both take
    /// their names from here, which keeps them in step.
    /// </summary>
    public static string TextureKey(int number) => $"model2d/herald/herald_{number:00}.png";

    public override void Build(ContentOutput output)
    {
        Texture2D[] textures = Textures();
        for (int i = 0; i < textures.Length; i++) output.AddAsset(TextureKey(i), AssetKind.Texture, PngEncoder.Encode(textures[i]));
        output.AddAsset(ModelKey, AssetKind.Text, LayeredModelFormat.Write(Model()));
        output.AddAsset(MotionKey, AssetKind.Text, LayeredMotionFormat.Write(Motion()));
        // Lists the assets the template refers to: model, motion and textures. The pose table is
        // left out because the template holds no reference to it.
        string[] keys = [ModelKey, MotionKey, .. Enumerable.Range(0, textures.Length).Select(TextureKey)];
        output.AddAsset(TemplateKey, AssetKind.Template, Template(textures.Length), keys);
        output.AddAsset(new l2d_mtn_header().cfg_path, AssetKind.Text, Table());
    }

    /// <summary>Texture numbers 0 to 9, in the order of <see cref="Model"/>'s texture numbers.</summary>
    public static Texture2D[] Textures() =>
    [
        HeraldTextures.Pole(30, 626),
        HeraldTextures.Banner(170, 320),
        HeraldTextures.HairBack(240, 260),
        HeraldTextures.Neck(64, 80),
        HeraldTextures.Body(352, 240),
        HeraldTextures.Head(200, 250),
        HeraldTextures.Eye(44, 26),
        HeraldTextures.Brows(130, 24),
        HeraldTextures.Mouth(40, 16),
        HeraldTextures.HairFront(200, 120),
    ];

    /// <summary>
    /// List order and draw order are separate. The back hair stands after the head in the list,
    /// since it is the head's child, yet its draw order 2 puts it behind neck 3, body 4 and head 5.
    /// </summary>
    public static LayeredModel Model()
    {
        // parents by their place in the list below
        const int body = 2, head = 4;
        // The body must stay at index 2 and the head at 4, so a layer inserted before them means
        // changing both constants. Rectangles match the texture sizes in Textures, and pivots are
        // canvas points: the body's lies on its bottom edge, 640, so a breath of 1 lifts its top
        // by 240 × 0.02 = 4.8 units. As y grows downward, the brow offset of -6 raises the brows.
        ModelLayer[] layers =
        [
            Quad("pole", -1, 0, 0, new Rect(52, 14, 30, 626), new Vector2(67, 640)),
            Banner(),
            Quad("body", -1, 4, 4, new Rect(96, 400, 352, 240), new Vector2(272, 640),
                Scalar("breath", BindingTarget.ScaleY, [0f, 1f], [1f, 1.02f]),
                Scalar("breath", BindingTarget.ScaleX, [0f, 1f], [1f, 1.008f])),
            Quad("neck", body, 3, 3, new Rect(240, 360, 64, 80), new Vector2(272, 440)),
            Quad("head", body, 5, 5, new Rect(172, 170, 200, 250), new Vector2(272, 385),
                Scalar("angle", BindingTarget.Angle, [-1f, 1f], [-7f, 7f]),
                Scalar("angle", BindingTarget.OffsetX, [-1f, 1f], [-3f, 3f])),
            Quad("hair_back", head, 2, 2, new Rect(152, 160, 240, 260), new Vector2(272, 190),
                Scalar("hair_swing", BindingTarget.Angle, [-1f, 1f], [2.5f, -2.5f])),
            Quad("eye_l", head, 6, 6, new Rect(218, 282, 44, 26), new Vector2(240, 299),
                Scalar("eye_open", BindingTarget.ScaleY, [0f, 1f], [0.08f, 1f])),
            Quad("eye_r", head, 6, 6, new Rect(282, 282, 44, 26), new Vector2(304, 299),
                Scalar("eye_open", BindingTarget.ScaleY, [0f, 1f], [0.08f, 1f])),
            Quad("brows", head, 7, 7, new Rect(207, 256, 130, 24), new Vector2(272, 268),
                Scalar("brow", BindingTarget.OffsetY, [-1f, 1f], [4f, -6f])),
            Quad("mouth", head, 8, 7, new Rect(252, 350, 40, 16), new Vector2(272, 352),
                Scalar("mouth", BindingTarget.ScaleY, [0f, 1f], [0.8f, 1.5f]),
                Scalar("mouth", BindingTarget.ScaleX, [0f, 1f], [0.9f, 1.15f])),
            HairFront(head),
        ];
        return new LayeredModel(CanvasWidth, CanvasHeight, Parameters, layers);
    }

    /// <summary>Swings about its pole and ripples: the farther a vertex hangs from the pole, the more it moves.</summary>
    private static ModelLayer Banner()
    {
        // The rectangle's left side is the pole side, where u = 0 and both morphs leave the cloth
        // still.
        var rect = new Rect(82, 60, 170, 320);
        (Vector2[] positions, Vector2[] uvs, int[] indices) = Grid(rect, 4, 8);
        // At full swing the free upper corner moves (6.3, 0) and the free lower corner (18, -4),
        // which is outward and slightly up.
        Vector2[] swing = Offsets(positions, rect, (u, v) => new Vector2(18f * u * (0.35f + 0.65f * v), -4f * u * v));
        // The vertical ripple is one sine wave across the width. Four columns sample it at quarter
        // steps, giving 1.75 at u = 0.25 and -5.25 at u = 0.75; with two columns each sample would
        // fall on a zero and the ripple would vanish.
        Vector2[] wave = Offsets(positions, rect, (u, v) => new Vector2(4f * u * MathF.Sin(v * MathF.PI * 2f), 7f * u * MathF.Sin(u * MathF.PI * 2f)));
        return new ModelLayer
        {
            Id = "banner", TextureNumber = 1, DrawOrder = 1, Pivot = new Vector2(82, 60),
            Positions = positions, Uvs = uvs, Indices = indices,
            Bindings = [Morph("banner_swing", swing), Morph("banner_wave", wave)],
        };
    }

    /// <summary>The fringe's tips swing more than its roots.</summary>
    private static ModelLayer HairFront(int head)
    {
        var rect = new Rect(172, 176, 200, 120);
        (Vector2[] positions, Vector2[] uvs, int[] indices) = Grid(rect, 6, 3);
        // Squaring v keeps the roots still: the four vertex rows move by 0, about -0.67, about
        // -2.67 and -6.
        Vector2[] sway = Offsets(positions, rect, (u, v) => new Vector2(-6f * v * v, 0f));
        return new ModelLayer
        {
            Id = "hair_front", Parent = head, TextureNumber = 9, DrawOrder = 8, Pivot = new Vector2(272, 190),
            Positions = positions, Uvs = uvs, Indices = indices, Bindings = [Morph("hair_swing", sway)],
        };
    }

    /// <summary>
    /// Each curve ends at 4 seconds on the value it started with, so the loop has no jump; keep the
    /// two equal when editing. The hair turns at 1.2 and 3.3 seconds, just after the head at 1 and
    /// 3, and so seems to trail it. A blink closes in 0.08 seconds and opens in 0.10.
    /// </summary>
    public static LayeredMotion Motion() => new(4f,
    [
        Curve("breath", CurveInterpolation.Smooth, (0f, 0f), (2f, 1f), (4f, 0f)),
        Curve("angle", CurveInterpolation.Smooth, (0f, 0f), (1f, 0.6f), (2f, 0f), (3f, -0.5f), (4f, 0f)),
        Curve("hair_swing", CurveInterpolation.Smooth, (0f, 0f), (1.2f, 0.7f), (2.4f, -0.2f), (3.3f, -0.6f), (4f, 0f)),
        Curve("eye_open", CurveInterpolation.Linear, (0f, 1f), (1.5f, 1f), (1.58f, 0f), (1.68f, 1f), (3.3f, 1f), (3.38f, 0f), (3.48f, 1f), (4f, 1f)),
        Curve("brow", CurveInterpolation.Smooth, (0f, 0.2f), (2.4f, 0.2f), (2.8f, 0.9f), (3.4f, 0.2f), (4f, 0.2f)),
        Curve("banner_swing", CurveInterpolation.Smooth, (0f, -0.6f), (2f, 0.8f), (4f, -0.6f)),
        Curve("banner_wave", CurveInterpolation.Smooth, (0f, -1f), (1f, 1f), (2f, -1f), (3f, 1f), (4f, -1f)),
    ]);

    private static byte[] Table()
    {
        var table = new l2d_mtn_header();
        // The entry's key is the same ModelName that Template writes into model_name.
        table.tf_table[ModelName] = InitialPose;
        var stm = new mstream();
        table.serialization(new binary_io_context(stm));
        // The bytes are taken before the stream is closed.
        byte[] bytes = stm.to_array();
        stm.close();
        return bytes;
    }

    /// <summary>
    /// The texture list must run in texture-number order, because layers pick their texture by its
    /// place.
    /// </summary>
    private static byte[] Template(int textures)
    {
        var node = new TemplateNode { Name = "herald", Layer = Layers.UI };
        node.Components.Add(new TemplateComponent(nameof(SimpleModel),
            TemplateField.Of(nameof(SimpleModel.model_name), ModelName),
            TemplateField.Asset(nameof(SimpleModel.mocFile), ContentOutput.AssetNameOfKey(ModelKey)),
            TemplateField.Assets(nameof(SimpleModel.textureFiles), Enumerable.Range(0, textures).Select(i => ContentOutput.AssetNameOfKey(TextureKey(i))).ToArray()),
            TemplateField.Asset(nameof(SimpleModel.mtnFile), ContentOutput.AssetNameOfKey(MotionKey))));
        return ObjectTemplate.Encode([node]);
    }

    /// <summary>
    /// One cell is enough when bindings turn, shift or scale the layer as a whole; the morphing
    /// layers build finer grids.
    /// </summary>
    private static ModelLayer Quad(string id, int parent, int texture, int order, Rect rect, Vector2 pivot, params LayerBinding[] bindings)
    {
        (Vector2[] positions, Vector2[] uvs, int[] indices) = Grid(rect, 1, 1);
        return new ModelLayer
        {
            Id = id, Parent = parent, TextureNumber = texture, DrawOrder = order, Pivot = pivot,
            Positions = positions, Uvs = uvs, Indices = indices, Bindings = bindings,
        };
    }

    /// <summary>A grid of columns × rows cells over the rectangle (y down), its texture covering it whole.</summary>
    private static (Vector2[], Vector2[], int[]) Grid(Rect rect, int columns, int rows)
    {
        var positions = new List<Vector2>();
        var uvs = new List<Vector2>();
        for (int r = 0; r <= rows; r++)
        for (int c = 0; c <= columns; c++)
        {
            // Both counts must be at least 1, as they are divisors. Looping to and including them
            // gives (columns + 1) × (rows + 1) vertices, 45 for the banner.
            float u = (float)c / columns, v = (float)r / rows;
            positions.Add(new Vector2(rect.x + u * rect.width, rect.y + v * rect.height));
            // Positions run downward but texture coordinates upward, so the top row gets 1.
            uvs.Add(new Vector2(u, 1f - v));
        }
        var indices = new List<int>();
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            // The corners are a top left, b top right, d bottom left and e bottom right. With 4
            // columns, row 1 and column 2 give a = 7, b = 8, d = 12, e = 13, and the triangles 7,
            // 8, 13 and 7, 13, 12, both wound the same way.
            int a = r * (columns + 1) + c, b = a + 1, d = a + columns + 1, e = d + 1;
            indices.AddRange([a, b, e, a, e, d]);
        }
        return (positions.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Turns each position back into its 0 to 1 place in the rectangle, so rect must be the one
    /// given to Grid. The result keeps the order of the vertices, as a morph needs one offset for
    /// each.
    /// </summary>
    private static Vector2[] Offsets(Vector2[] positions, Rect rect, Func<float, float, Vector2> at) =>
        positions.Select(p => at((p.x - rect.x) / rect.width, (p.y - rect.y) / rect.height)).ToArray();

    /// <summary>
    /// The id must be in Parameters; FindIndex gives -1 for an unknown one and does not throw.
    /// </summary>
    private static int Parameter(string id) => Array.FindIndex(Parameters, p => p.Id == id);

    /// <summary>
    /// Keys and values pair up by place, so both arrays need the same length.
    /// </summary>
    private static LayerBinding Scalar(string parameter, BindingTarget target, float[] keys, float[] values) =>
        new(Parameter(parameter), target, keys, values, null);

    /// <summary>A morph from −offsets at −1 through rest at 0 to +offsets at 1.</summary>
    private static LayerBinding Morph(string parameter, Vector2[] offsets) =>
        new(Parameter(parameter), BindingTarget.Morph, [-1f, 1f], null, [offsets.Select(o => -o).ToArray(), offsets]);

    /// <summary>
    /// Splits the pairs into parallel arrays without sorting, so list the keys in rising time.
    /// </summary>
    private static MotionCurve Curve(string parameter, CurveInterpolation interpolation, params (float Time, float Value)[] keys) =>
        new(parameter, interpolation, keys.Select(k => k.Time).ToArray(), keys.Select(k => k.Value).ToArray());
}
