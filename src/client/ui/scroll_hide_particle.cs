using Vur.Engine;
using Vur.Engine.UI;

/// <summary>
/// Takes the particles of a scroll view off the interface camera's layer while the content is scrolled away from
/// its rest, so they do not draw over the view's edges.
/// </summary>
public sealed class scroll_hide_particle : Behaviour
{
    public ScrollRect? scroll;
    public RectTransform? content;
    public ParticleSystem[]? particle_list;

    private readonly Action<Vector2> _changed;

    public scroll_hide_particle() => _changed = _ => on_change();

    protected override void Awake() => scroll?.OnValueChanged.AddListener(_changed);

    protected override void OnDestroy() => scroll?.OnValueChanged.RemoveListener(_changed);

    private void on_change()
    {
        if (content == null) return;
        particle_list ??= GetComponentsInChildren<ParticleSystem>(true);
        float y = content.AnchoredPosition.y;
        bool scrolled = MathF.Floor(y) != 0f && MathF.Ceiling(y) != 0f;
        int layer = Layers.NameToLayer(scrolled ? "Default" : "UI");
        foreach (ParticleSystem p in particle_list)
        {
            if (p != null) p.GameObject.Layer = layer;
        }
        if (!scrolled) particle_list = null;
    }
}
