using Vur.Engine;
using Vur.Lua;

/// <summary>
/// A tween: one property of its object driven from 0 to 1 over <see cref="duration"/> seconds after
/// <see cref="delay"/>, eased by one of the curves of <see cref="ease_function"/>, once, back and forth or in a
/// loop. A once-tween calls <see cref="ftr_finish"/> with its object at the end and switches itself off.
/// </summary>
[LuaClass]
public abstract partial class ui_tween : FrameBehaviour
{
    public enum tween_style
    {
        once = 0,
        ping_pong = 1,
        loop = 2,
    }

    [LuaMember] public ease_function.function ease_func;
    [LuaMember] public tween_style style;
    [LuaMember] public float delay;
    [LuaMember] public float duration;
    [LuaMember] public lua_function? ftr_finish;
    [LuaMember] public Action<ui_tween>? internal_ftr;
    [LuaMember] public lua_function? ftr_pingpong;
    public readonly List<lua_function> delay_dispose = new();
    public bool started;
    public float factor;
    public float tm_start;
    // no duration seen yet, so the first step computes the rate even for a duration of 0
    public float dur_now = -1f;
    public float dt_amount;

    /// <summary>Progress per second for the current duration (1000 for none); a changed duration also turns a backward run forward.</summary>
    public float percent_dt_amount
    {
        get
        {
            if (duration != dur_now)
            {
                dur_now = duration;
                dt_amount = duration > 0f ? MathF.Abs(1f / duration) : 1000f;
            }
            return dt_amount;
        }
    }

    /// <summary>Lets a started tween that still waits out its delay step from now on; it does not halt the tween.</summary>
    [LuaMember]
    public void stop() => tm_start = Time.CurrentTime - delay;

    [LuaMember]
    public void reset()
    {
        if (started) return;
        make_snapshot_to_start();
        make_snapshot_to_end();
    }

    [LuaMember]
    public void reset_factor(float f) => factor = f;

    [LuaMember]
    public void set_tween_style(int s) => style = (tween_style)Math.Clamp(s, 0, 2);

    [LuaMember]
    public void set_ease_function(int f) => ease_func = (ease_function.function)Math.Clamp(f, 0, 31);

    /// <summary>Applies eased progress f to the property; <paramref name="over"/> marks a once-tween's final sample.</summary>
    public abstract void lerp(float f, bool over);

    [LuaMember]
    public virtual void make_snapshot_to_start()
    {
    }

    [LuaMember]
    public virtual void make_snapshot_to_end()
    {
    }

    public void sample(float f, bool over) => lerp(ease_function.sample(ease_func, f), over);

    public void check_duration()
    {
        if (duration > 0f) return;
        lerp(ease_function.sample(ease_func, 1f), true);
        Enabled = false;
    }

    /// <summary>The object's tween of kind T, added when missing, ready for a new run from 0.</summary>
    public static T begin_animation<T>(GameObject obj) where T : ui_tween, new()
    {
        T? tween = obj.GetComponent<T>();
        if (tween == null) tween = obj.AddComponent<T>();
        else
        {
            if (tween.ftr_finish != null) tween.delay_dispose.Add(tween.ftr_finish);
            if (tween.ftr_pingpong != null) tween.delay_dispose.Add(tween.ftr_pingpong);
            tween.ftr_finish = null;
            tween.ftr_pingpong = null;
        }
        tween.factor = 0f;
        tween.style = tween_style.once;
        tween.Enabled = true;
        tween.started = false;
        tween.dt_amount = MathF.Abs(tween.dt_amount);
        return tween;
    }

    protected override void Start() => step();

    protected override void Update() => step();

    protected override void OnDisable() => started = false;

    protected override void OnDestroy()
    {
        ftr_finish?.release();
        ftr_pingpong?.release();
        foreach (lua_function f in delay_dispose) f.release();
        delay_dispose.Clear();
    }

    private void step()
    {
        float dt = Time.DeltaTime, now = Time.CurrentTime;
        if (!started)
        {
            tm_start = now + delay;
            started = true;
        }
        if (now < tm_start) return;
        factor += dt * percent_dt_amount;
        switch (style)
        {
            case tween_style.loop:
                if (factor > 1f) factor -= MathF.Floor(factor);
                sample(factor, false);
                break;
            case tween_style.ping_pong:
                if (factor > 1f)
                {
                    factor = 1f - (factor - MathF.Floor(factor));
                    turn();
                }
                else if (factor < 0f)
                {
                    factor = -factor - MathF.Floor(-factor);
                    turn();
                }
                sample(factor, false);
                break;
            case tween_style.once:
                if (factor < 0f || factor > 1f || duration == 0f) finish();
                else sample(factor, false);
                break;
        }
        release_delayed();
    }

    private void turn()
    {
        dt_amount = -dt_amount;
        if (ftr_pingpong != null) singleton<script_mgr>.instance.invoke(ftr_pingpong, []);
        internal_ftr?.Invoke(this);
    }

    private void finish()
    {
        factor = Math.Clamp(factor, 0f, 1f);
        sample(factor, true);
        if (ftr_finish != null) singleton<script_mgr>.instance.invoke(ftr_finish, [GameObject]);
        internal_ftr?.Invoke(this);
        if (duration == 0f || factor == 1f && dt_amount > 0f || factor == 0f && dt_amount < 0f) Enabled = false;
    }

    private void release_delayed()
    {
        if (delay_dispose.Count == 0) return;
        foreach (lua_function f in delay_dispose) f.release();
        delay_dispose.Clear();
    }
}
