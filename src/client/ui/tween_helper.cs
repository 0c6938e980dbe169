using Vur.Engine;
using Vur.Engine.UI;
using Vur.Lua;

/// <summary>
/// The scripts' one-call tweens: each takes the object's tween of its kind (or adds one), sets it up and starts it
/// from 0. None sets the curve, so a reused tween keeps its own.
/// </summary>
[LuaClass]
public static partial class tween_helper
{
    [LuaMember]
    public static ui_tween tween_ui_alpha(GameObject obj, float from, float to, float duration, lua_function? ftr, float delay)
    {
        ui_tween_alpha t = ui_tween.begin_animation<ui_tween_alpha>(obj);
        (t.from, t.to) = (from, to);
        return setup(t, duration, ftr, delay);
    }

    [LuaMember]
    public static ui_tween tween_ui_color(GameObject obj, Color from, Color to, float duration, lua_function? ftr, float delay)
    {
        ui_tween_color t = ui_tween.begin_animation<ui_tween_color>(obj);
        (t.from, t.to) = (from, to);
        return setup(t, duration, ftr, delay);
    }

    [LuaMember]
    public static ui_tween tween_ui_position(GameObject obj, Vector3 from, Vector3 to, float duration, lua_function? ftr, float delay)
    {
        ui_tween_position t = ui_tween.begin_animation<ui_tween_position>(obj);
        (t.from, t.to) = (from, to);
        return setup(t, duration, ftr, delay);
    }

    [LuaMember]
    public static ui_tween tween_ui_rotation(GameObject obj, Vector3 from, Vector3 to, float duration, lua_function? ftr, float delay)
    {
        ui_tween_rotation t = ui_tween.begin_animation<ui_tween_rotation>(obj);
        (t.from, t.to) = (from, to);
        return setup(t, duration, ftr, delay);
    }

    [LuaMember]
    public static ui_tween tween_ui_scale(GameObject obj, Vector3 from, Vector3 to, float duration, lua_function? ftr, float delay)
    {
        ui_tween_scale t = ui_tween.begin_animation<ui_tween_scale>(obj);
        (t.from, t.to) = (from, to);
        return setup(t, duration, ftr, delay);
    }

    [LuaMember]
    public static ui_tween tween_shake_position(GameObject obj, Vector3 range, float duration, lua_function? ftr, float delay)
    {
        ui_tween_shake_position t = ui_tween.begin_animation<ui_tween_shake_position>(obj);
        t.range = range;
        setup(t, duration, ftr, delay);
        t.make_snapshot_to_start();
        t.make_snapshot_to_end();
        return t;
    }

    /// <summary>
    /// Shakes the interface camera: the open screens switch to world space (keeping their size) so they stay put
    /// while the camera moves, and switch back when the shake ends. Null without an interface camera.
    /// </summary>
    [LuaMember]
    public static ui_tween? tween_shake_2dcamera(Vector3 range, float duration, lua_function? ftr, float delay)
    {
        ui_mgr mgr = singleton<ui_mgr>.instance;
        Camera? camera = mgr.activity_camera;
        if (camera == null) return null;
        mgr.iterate_all_canvases((_, canvas) =>
        {
            if (!canvas.GameObject.ActiveSelf || canvas.GetComponent<RectTransform>() is not { } rect) return;
            rect.SizeDelta = rect.Rect.size;
            canvas.RenderMode = RenderMode.WorldSpace;
        });
        ui_tween t = tween_shake_position(camera.GameObject, range, duration, ftr, delay);
        t.internal_ftr = restore_canvases;
        return t;
    }

    private static void restore_canvases(ui_tween _)
    {
        singleton<ui_mgr>.instance.iterate_all_canvases((_, canvas) =>
        {
            if (!canvas.GameObject.ActiveSelf) return;
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            if (canvas.GetComponent<CanvasScaler>() is not { } scaler) return;
            scaler.Enabled = false;
            scaler.Enabled = true;
        });
    }

    private static T setup<T>(T t, float duration, lua_function? ftr, float delay) where T : ui_tween
    {
        t.duration = duration;
        t.delay = delay;
        t.ftr_finish = ftr;
        return t;
    }
}
