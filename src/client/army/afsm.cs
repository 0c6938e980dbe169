/// <summary>
/// The animation state of one avatar: it starts in the file's first state and, when an event arrives for which the
/// current state has a transition, moves on and plays the next state's clip from its start.
/// </summary>
public sealed class afsm
{
    public avatar? avt_ptr;
    public afsm_header.a_state? state_activity;

    /// <summary>A machine of the ".fsm" file <paramref name="rc_fsm"/> on <paramref name="avt"/>; without the file it has
    /// no current state and ignores every event.</summary>
    public static afsm create_fsm(string rc_fsm, avatar? avt) => new()
    {
        avt_ptr = avt,
        state_activity = shared_factory<afsm_header>.load(rc_fsm, avt_header.rc_group)?.t_pose,
    };

    public void fire_evet(string evn)
    {
        int key = hash_code.hash(evn);
        if (state_activity == null || avt_ptr == null) return;
        if (!state_activity.transitions.TryGetValue(key, out afsm_header.a_state? next)) return;
        state_activity = next;
        avt_ptr.play(next.clip, 0f);
    }
}
