using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// The hub between the gesture recognizer and the game: scripts and host code register under eight gesture keys,
/// the hub subscribes to a key's recognizer event on its first registration and forwards each gesture unless the
/// touch is on an interface element or has the wrong number of fingers; most gestures are shown to the tutorial
/// hook first. The wheel becomes pinches. <see cref="ui_event_activity"/> tells the scripts that a control fired
/// in this frame; the hub clears it every frame.
/// </summary>
[LuaClass]
public partial class touch_behaviour : FrameBehaviour
{
    public const string simple_tap = "simple_tap";
    public const string enter_2fingures = "enter_2fingures";
    public const string leave_2fingures = "leave_2fingures";
    public const string touch_enter = "touch_enter";
    public const string touch_leave = "touch_leave";
    public const string touch_move = "touch_move";
    public const string pinch_in = "pinch_in";
    public const string pinch_out = "pinch_out";

    private static readonly string[] Keys = [simple_tap, enter_2fingures, leave_2fingures, touch_enter, touch_leave, touch_move, pinch_in, pinch_out];
    private readonly List<RaycastResult> _hits = new(8);

    public readonly Gesture sim_gesture = new();
    public readonly Dictionary<string, touch_event_handler> handler_table = new();
    public bool is_pointer_over_ui;

    /// <summary>True once an interface control fired during the current frame.</summary>
    [LuaMember] public static bool ui_event_activity;

    public lua_function? newbie_event_func;

    /// <summary>The recognizer whose events the hub hears; the engine's own unless set before the first registration.</summary>
    public GestureRecognizer recognizer = GestureRecognizer.Main;

    /// <summary>A new hub on a new object named <paramref name="name"/>, kept across scene loads.</summary>
    [LuaMember]
    public static touch_behaviour create([LuaNil(LuaNil.Empty)] string name)
    {
        GameObject host = u_hierarchy_helper.create_immortal_gameobject();
        host.Name = name;
        return host.AddComponent<touch_behaviour>();
    }

    [LuaMember]
    public void register_event_handler([LuaNil(LuaNil.Empty)] string key, lua_function? ftr)
    {
        if (ftr != null) handler(key).lua_ftrs.Add(ftr);
    }

    public void register_event_handler(string key, Action<Gesture> ftr)
    {
        touch_event_handler h = handler(key);
        h.ftr += ftr;
    }

    [LuaMember]
    public void register_newbie_event_handler(lua_function? ftr)
    {
        if (newbie_event_func != null && newbie_event_func != ftr) newbie_event_func.release();
        newbie_event_func = ftr;
    }

    [LuaMember]
    public void destroy()
    {
        foreach (string key in Keys) subscribe(key, false);
        foreach (touch_event_handler h in handler_table.Values) h.release();
        handler_table.Clear();
        register_newbie_event_handler(null);
        u_hierarchy_helper.destroy_gameobject(GameObject);
    }

    [LuaMember]
    public void on_simple_tap(Gesture? gesture)
    {
        if (gesture == null) return;
        if (gesture.Position.x < 0 || gesture.Position.x > Screen.Width || gesture.Position.y < 0 || gesture.Position.y > Screen.Height) return;
        newbie(simple_tap, gesture);
        if (!check_point_ui(gesture)) forward(simple_tap, gesture);
    }

    [LuaMember]
    public void on_enter_2fingures(Gesture? gesture)
    {
        if (gesture != null && !check_point_ui(gesture)) forward(enter_2fingures, gesture);
    }

    [LuaMember]
    public void on_leave_2fingures(Gesture? gesture)
    {
        if (gesture != null && !check_point_ui(gesture)) forward(leave_2fingures, gesture);
    }

    [LuaMember]
    public void on_touch_enter(Gesture? gesture)
    {
        if (gesture == null) return;
        newbie(touch_enter, gesture);
        is_pointer_over_ui = check_point_ui(gesture);
        if (gesture.TouchCount < 2 && !is_pointer_over_ui) forward(touch_enter, gesture);
    }

    [LuaMember]
    public void on_touch_move(Gesture? gesture) => one_finger(touch_move, gesture);

    [LuaMember]
    public void on_touch_leave(Gesture? gesture) => one_finger(touch_leave, gesture);

    [LuaMember]
    public void on_2fingure_pinch_in(Gesture? gesture) => pinch(pinch_in, gesture);

    [LuaMember]
    public void on_2fingure_pinch_out(Gesture? gesture) => pinch(pinch_out, gesture);

    /// <summary>Whether an interface element lies under the gesture's first touch.</summary>
    public bool check_point_ui(Gesture gesture) => check_point_ui(gesture.Position);

    private bool check_point_ui(Vector2 screen)
    {
        InterfaceEvents.RaycastAll(screen, _hits);
        bool hit = _hits.Count > 0;
        _hits.Clear();
        return hit;
    }

    protected override void Update()
    {
        float axis = Input.GetAxis("Mouse ScrollWheel");
        if (MathF.Abs(axis) > float.Epsilon && !check_point_ui(Input.MousePosition))
        {
            sim_gesture.Position = Input.MousePosition;
            sim_gesture.DeltaPinch = MathF.Abs(axis) * -200f;
            forward(axis > 0f ? pinch_in : pinch_out, sim_gesture);
        }
        ui_event_activity = false;
    }

    protected override void OnDestroy()
    {
        foreach (string key in Keys) subscribe(key, false);
    }

    private void one_finger(string key, Gesture? gesture)
    {
        if (gesture == null) return;
        newbie(key, gesture);
        if (gesture.TouchCount <= 1 && !is_pointer_over_ui) forward(key, gesture);
    }

    private void pinch(string key, Gesture? gesture)
    {
        if (gesture == null) return;
        newbie(key, gesture);
        if (gesture.TouchCount == 2 && !check_point_ui(gesture)) forward(key, gesture);
    }

    private touch_event_handler handler(string key)
    {
        if (handler_table.TryGetValue(key, out touch_event_handler? h)) return h;
        h = new touch_event_handler();
        handler_table[key] = h;
        subscribe(key, true);
        return h;
    }

    private void forward(string key, Gesture gesture)
    {
        if (handler_table.TryGetValue(key, out touch_event_handler? h)) h.on_event(gesture);
    }

    private void newbie(string key, Gesture gesture)
    {
        if (newbie_event_func != null) singleton<script_mgr>.instance.invoke(newbie_event_func, [key, gesture]);
    }

    private void subscribe(string key, bool on)
    {
        GestureRecognizer r = recognizer;
        switch (key)
        {
            case simple_tap: if (on) r.SimpleTap += on_simple_tap; else r.SimpleTap -= on_simple_tap; break;
            case enter_2fingures: if (on) r.TwoFingerTouchStart += on_enter_2fingures; else r.TwoFingerTouchStart -= on_enter_2fingures; break;
            case leave_2fingures: if (on) r.TwoFingerTouchUp += on_leave_2fingures; else r.TwoFingerTouchUp -= on_leave_2fingures; break;
            case touch_enter: if (on) r.SwipeStart += on_touch_enter; else r.SwipeStart -= on_touch_enter; break;
            case touch_leave: if (on) r.SwipeEnd += on_touch_leave; else r.SwipeEnd -= on_touch_leave; break;
            case touch_move: if (on) r.SwipeMove += on_touch_move; else r.SwipeMove -= on_touch_move; break;
            case pinch_in: if (on) r.PinchIn += on_2fingure_pinch_in; else r.PinchIn -= on_2fingure_pinch_in; break;
            case pinch_out: if (on) r.PinchOut += on_2fingure_pinch_out; else r.PinchOut -= on_2fingure_pinch_out; break;
        }
    }
}
