using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// An interface element that follows a point of the world: every frame it asks its anchor for the point, projects
/// it through the world camera and places the element at that spot of its parent rectangle. While the point is
/// behind the camera the element is hidden (not deactivated, so the scripts' own active state is kept) and its
/// canvas group gets back what it had when the point returns.
/// </summary>
[LuaClass]
public class bill_board : FrameBehaviour
{
    public Camera? proj_camera;
    public Canvas? ui_canvas;
    public bill_board_hanger? hanger;
    public Vector3 hang_offset;
    public RectTransform? rts_target;
    public RectTransform? rts_parent;

    // the element's group while it is hidden, and what the group had before: a group the scripts own gets it back
    private CanvasGroup? _hider;
    private float _shown_alpha;
    private bool _shown_blocks;

    [LuaMember]
    public static bill_board attach_to_hanger([LuaNil(LuaNil.BadArgument)] GameObject ui_obj, Camera? proj_camera, bill_board_hanger? hanger)
    {
        bill_board b = ui_obj.AddComponent<bill_board>();
        b.proj_camera = proj_camera;
        b.hanger = hanger;
        b.rts_target = ui_obj.GetComponent<RectTransform>();
        b.rts_parent = ui_obj.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        b.ui_canvas = u_hierarchy_helper.find_component_int_parent<Canvas>(ui_obj);
        b.force_update();
        return b;
    }

    /// <summary>Places the element over its anchor's point now.</summary>
    [LuaMember]
    public void force_update()
    {
        if (proj_camera == null || hanger == null || rts_target == null) return;
        hanger.force_update();
        Vector3 p = hanger.hanger_position();
        show(proj_camera.WorldToScreenPoint(p).z > 0f);
        if (rts_parent == null) return;
        rts_target.AnchoredPosition = coordination.world_position_to_ui_anchor_point_in_canvas(proj_camera, rts_parent, ui_canvas, p);
    }

    protected override void Update() => force_update();

    private void show(bool visible)
    {
        if (visible == (_hider == null)) return;
        if (visible)
        {
            _hider!.Alpha = _shown_alpha;
            _hider.BlocksRaycasts = _shown_blocks;
            _hider = null;
            return;
        }
        _hider = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        (_shown_alpha, _shown_blocks) = (_hider.Alpha, _hider.BlocksRaycasts);
        _hider.Alpha = 0f;
        _hider.BlocksRaycasts = false;
    }
}
