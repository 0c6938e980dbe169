namespace Vur.Engine.Layered2D;

/// <summary>
/// A loaded layered model and its current pose. Parameters are set by id (a motion queue or the caller);
/// <see cref="Update"/> turns them into each layer's placed vertices and opacity, parents before children;
/// <see cref="Draw"/> draws the layers in draw order through <see cref="Matrix"/> under the view in force.
/// Nothing allocates once loaded.
/// </summary>
public sealed class LayeredModel
{
    private readonly ModelParameter[] _parameters;
    private readonly ModelLayer[] _layers;
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly float[] _values;
    private readonly Texture2D?[] _textures;
    private readonly Vector2[][] _placed;
    private readonly float[] _opacity;
    private readonly Affine2D[] _poses;
    private readonly int[] _drawOrder;

    public LayeredModel(float canvasWidth, float canvasHeight, ModelParameter[] parameters, ModelLayer[] layers)
    {
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        _parameters = parameters;
        _layers = layers;
        for (int i = 0; i < parameters.Length; i++) _parameterIndex.TryAdd(parameters[i].Id, i);
        _values = parameters.Select(p => p.Clamp(p.Default)).ToArray();
        _textures = new Texture2D?[layers.Length == 0 ? 0 : layers.Max(l => l.TextureNumber) + 1];
        _placed = layers.Select(l => (Vector2[])l.Positions.Clone()).ToArray();
        _opacity = layers.Select(l => l.Opacity).ToArray();
        _poses = new Affine2D[layers.Length];
        _drawOrder = Enumerable.Range(0, layers.Length).OrderBy(i => layers[i].DrawOrder).ThenBy(i => i).ToArray();
    }

    /// <summary>Width of the canvas the layers are laid out on, in canvas units.</summary>
    public float CanvasWidth { get; }

    public float CanvasHeight { get; }

    public IReadOnlyList<ModelParameter> Parameters => _parameters;

    public IReadOnlyList<ModelLayer> Layers => _layers;

    /// <summary>Texture numbers the layers use: 0 up to one less than this.</summary>
    public int TextureCount => _textures.Length;

    /// <summary>Canvas units to world: the model is drawn through it.</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Layer indices in the order they are drawn.</summary>
    public ReadOnlySpan<int> DrawOrder => _drawOrder;

    /// <summary>
    /// Gives texture <paramref name="number"/>, set to clamp at its edges (a repeating one would bleed its opposite
    /// edge into a layer's outline); false, and nothing set, for a number no layer uses.
    /// </summary>
    public bool SetTexture(int number, Texture2D? texture)
    {
        if (number < 0 || number >= _textures.Length) return false;
        if (texture != null) texture.WrapMode = TextureWrapMode.Clamp;
        _textures[number] = texture;
        return true;
    }

    public Texture2D? GetTexture(int number) => number >= 0 && number < _textures.Length ? _textures[number] : null;

    /// <summary>Sets a parameter, held inside its range; false for an id the model does not have.</summary>
    public bool SetParameter(string id, float value)
    {
        if (!_parameterIndex.TryGetValue(id, out int i)) return false;
        _values[i] = _parameters[i].Clamp(value);
        return true;
    }

    /// <summary>The parameter's value; NaN for an id the model does not have.</summary>
    public float GetParameter(string id) => _parameterIndex.TryGetValue(id, out int i) ? _values[i] : float.NaN;

    /// <summary>Index of the layer <paramref name="id"/>; -1 when there is none.</summary>
    public int LayerIndex(string id) => Array.FindIndex(_layers, l => l.Id == id);

    /// <summary>The layer's vertices as last placed by <see cref="Update"/>, in canvas units.</summary>
    public ReadOnlySpan<Vector2> PlacedVertices(int layer) => _placed[layer];

    /// <summary>The layer's opacity as last computed by <see cref="Update"/>, its parents' included.</summary>
    public float PlacedOpacity(int layer) => _opacity[layer];

    /// <summary>Poses every layer from the current parameter values.</summary>
    public void Update()
    {
        for (int i = 0; i < _layers.Length; i++) Place(i);
    }

    /// <summary>Draws the posed layers through <see cref="Matrix"/>; nothing without a window.</summary>
    public void Draw() => LayeredModelDrawing.Draw(this);

    private void Place(int i)
    {
        ModelLayer layer = _layers[i];
        Vector2[] placed = _placed[i];
        Array.Copy(layer.Positions, placed, placed.Length);
        float angle = 0f, scaleX = 1f, scaleY = 1f, opacity = layer.Opacity;
        var offset = Vector2.Zero;
        foreach (LayerBinding binding in layer.Bindings)
        {
            float p = _values[binding.Parameter];
            switch (binding.Target)
            {
                case BindingTarget.Angle: angle += binding.Evaluate(p); break;
                case BindingTarget.OffsetX: offset.x += binding.Evaluate(p); break;
                case BindingTarget.OffsetY: offset.y += binding.Evaluate(p); break;
                case BindingTarget.ScaleX: scaleX *= binding.Evaluate(p); break;
                case BindingTarget.ScaleY: scaleY *= binding.Evaluate(p); break;
                case BindingTarget.Opacity: opacity *= binding.Evaluate(p); break;
                case BindingTarget.Morph: AddMorph(binding, p, placed); break;
            }
        }
        Affine2D pose = Affine2D.About(layer.Pivot, angle, scaleX, scaleY, offset);
        if (layer.Parent >= 0)
        {
            pose = _poses[layer.Parent].Then(pose);
            opacity *= _opacity[layer.Parent];
        }
        _poses[i] = pose;
        _opacity[i] = Math.Clamp(opacity, 0f, 1f);
        for (int v = 0; v < placed.Length; v++) placed[v] = pose.Apply(placed[v]);
    }

    private static void AddMorph(LayerBinding binding, float p, Vector2[] placed)
    {
        (int k, float t) = binding.Locate(p);
        Vector2[] from = binding.Morphs[k];
        if (t == 0f)
        {
            for (int v = 0; v < placed.Length; v++) placed[v] += from[v];
            return;
        }
        Vector2[] to = binding.Morphs[k + 1];
        for (int v = 0; v < placed.Length; v++) placed[v] += from[v] + (to[v] - from[v]) * t;
    }
}
