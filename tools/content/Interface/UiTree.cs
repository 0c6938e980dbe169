using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Content.Interface;

/// <summary>
/// Writes interface templates node by node: each node gets a rectangle (anchors, pivot, size, position, in that
/// order so the anchored position is kept) and its components; the helpers make the components the screens use.
/// </summary>
internal sealed class UiTree
{
    public readonly List<TemplateNode> Nodes = [];
    public readonly HashSet<string> Assets = [];

    /// <summary>A rectangle: anchors from min to max, pivot, size delta and anchored position.</summary>
    public readonly record struct Box(Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Size, Vector2 Position)
    {
        /// <summary>A fixed-size box anchored at one point of the parent.</summary>
        public static Box At(float ax, float ay, float x, float y, float w, float h) =>
            new(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(0.5f, 0.5f), new Vector2(w, h), new Vector2(x, y));

        /// <summary>A box stretched over the parent with an inset on every side.</summary>
        public static Box Fill(float inset = 0f) => new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-2 * inset, -2 * inset), Vector2.Zero);
    }

    public int Add(string name, int parent, Box box, params TemplateComponent[] components)
    {
        var node = new TemplateNode { Name = name, Parent = parent, Layer = Layers.UI };
        node.Components.Add(new TemplateComponent(nameof(RectTransform),
            TemplateField.Of(nameof(RectTransform.AnchorMin), box.Min), TemplateField.Of(nameof(RectTransform.AnchorMax), box.Max),
            TemplateField.Of(nameof(RectTransform.Pivot), box.Pivot), TemplateField.Of(nameof(RectTransform.SizeDelta), box.Size),
            TemplateField.Of(nameof(RectTransform.AnchoredPosition), box.Position)));
        node.Components.AddRange(components);
        Nodes.Add(node);
        return Nodes.Count - 1;
    }

    /// <summary>The root of a screen: a canvas scaled from 1280×720, a raycaster and a canvas group.</summary>
    public int Screen(string name, int sortingOrder)
    {
        var node = new TemplateNode { Name = name, Layer = Layers.UI };
        node.Components.Add(new TemplateComponent(nameof(RectTransform)));
        node.Components.Add(new TemplateComponent(nameof(Canvas), TemplateField.Of(nameof(Canvas.SortingOrder), sortingOrder)));
        node.Components.Add(new TemplateComponent(nameof(CanvasScaler),
            TemplateField.Of(nameof(CanvasScaler.ReferenceResolution), new Vector2(1280, 720)),
            TemplateField.Of(nameof(CanvasScaler.MatchWidthOrHeight), 0.5f)));
        node.Components.Add(new TemplateComponent(nameof(GraphicRaycaster)));
        node.Components.Add(new TemplateComponent(nameof(CanvasGroup)));
        Nodes.Add(node);
        return 0;
    }

    public void AddComponent(int node, TemplateComponent component) => Nodes[node].Components.Add(component);

    /// <summary>A sliced image of one of the generated textures, tinted.</summary>
    public TemplateComponent Image(string texture, Color? tint = null, bool raycast = true)
    {
        Assets.Add(texture);
        var fields = new List<TemplateField>();
        if (UiTextures.Borders.TryGetValue(texture, out Vector4 border))
        {
            fields.Add(TemplateField.Of(nameof(Vur.Engine.UI.Image.SpriteBorder), border));
            fields.Add(TemplateField.Of(nameof(Vur.Engine.UI.Image.Type), (int)ImageType.Sliced));
        }
        fields.Add(TemplateField.Asset(nameof(Vur.Engine.UI.Image.SpriteTexture), ContentOutput.AssetNameOfKey(texture)));
        fields.Add(TemplateField.Of(nameof(Graphic.Color), tint ?? Color.White));
        fields.Add(TemplateField.Of(nameof(Graphic.RaycastTarget), raycast));
        return new TemplateComponent(nameof(Vur.Engine.UI.Image), fields.ToArray());
    }

    /// <summary>A plain colour rectangle.</summary>
    public static TemplateComponent Tint(Color color, bool raycast = true) => new(nameof(Vur.Engine.UI.Image),
        TemplateField.Of(nameof(Graphic.Color), color), TemplateField.Of(nameof(Graphic.RaycastTarget), raycast));

    public TemplateComponent Text(string value, int size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        Assets.Add(InterfaceContent.FontKey);
        return new TemplateComponent(nameof(Vur.Engine.UI.Text),
            TemplateField.Asset(nameof(Vur.Engine.UI.Text.FontFile), ContentOutput.AssetNameOfKey(InterfaceContent.FontKey)),
            TemplateField.Of(nameof(Vur.Engine.UI.Text.FontSize), size),
            TemplateField.Of(nameof(Vur.Engine.UI.Text.FontStyle), bold ? (int)FontStyle.Bold : 0),
            TemplateField.Of(nameof(Vur.Engine.UI.Text.Alignment), (int)alignment),
            TemplateField.Of(nameof(Graphic.Color), color),
            TemplateField.Of(nameof(Graphic.RaycastTarget), false),
            TemplateField.Of(nameof(Vur.Engine.UI.Text.Value), value));
    }

    public static TemplateComponent Outline(Color color, float distance = 1.5f) => new(nameof(Vur.Engine.UI.Outline),
        TemplateField.Of(nameof(Vur.Engine.UI.Shadow.EffectColor), color), TemplateField.Of(nameof(Vur.Engine.UI.Shadow.EffectDistance), new Vector2(distance, -distance)));

    public static TemplateComponent Shadow(Color color, float distance = 2f) => new(nameof(Vur.Engine.UI.Shadow),
        TemplateField.Of(nameof(Vur.Engine.UI.Shadow.EffectColor), color), TemplateField.Of(nameof(Vur.Engine.UI.Shadow.EffectDistance), new Vector2(distance, -distance)));

    /// <summary>A button on a node whose image is its target graphic.</summary>
    public static TemplateComponent Button(int node) =>
        new(nameof(Vur.Engine.UI.Button), TemplateField.Node(nameof(Selectable.TargetGraphic), node));

    /// <summary>A button with a label: the button node, then its label node.</summary>
    public int LabelledButton(string name, int parent, Box box, string texture, string label, int size = 22)
    {
        int button = Add(name, parent, box, Image(texture), Button(Nodes.Count));
        Add("label", button, Box.Fill(), Text(label, size, Color.White, bold: true), Outline(new Color(0f, 0f, 0f, 0.6f)));
        return button;
    }

    public byte[] Encode() => ObjectTemplate.Encode(Nodes);
}
