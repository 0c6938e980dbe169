using Vur.Lua;

namespace Vur.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: the alphas of nested groups multiply, and a group that is not interactable
/// or does not block raycasts applies to everything below it unless a lower group ignores its parents.
/// </summary>
[LuaClass(Module = "Vur.Engine.UI")]
public sealed partial class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    [LuaMember("alpha")]
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    [LuaMember("interactable")]
    public bool Interactable { get; set; } = true;

    [LuaMember("blocksRaycasts")]
    public bool BlocksRaycasts { get; set; } = true;

    [LuaMember("ignoreParentGroups")]
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined alpha, interactable and blocking state of the groups at and above an object.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Combined(GameObject o)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (Transform? t = o.Transform; t is not null; t = t.Parent)
        {
            CanvasGroup? g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.IsActiveAndEnabled)
            {
                alpha *= g._alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) break;
            }
            if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
        }
        return (alpha, interactable, blocks);
    }
}
