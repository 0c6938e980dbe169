using Vur.Engine;

/// <summary>
/// A ".fsm" file: the states of one model's animation state machine, each naming the clip it plays, and the
/// transitions between them keyed by the hash of an event name. The first state is the starting one. The editing
/// operations serve the tool that writes the files.
/// </summary>
public sealed partial class afsm_header : io.serialize_implement<afsm_header>
{
    /// <summary>The fewest bytes of a state record (empty clip, loop, pt) and of a transition record.</summary>
    private const int state_record_min = 13;
    private const int transition_record = 12;

    public ushort version = (ushort)vur_version.data_version_now;
    public List<a_state> protos = new();

    /// <summary>The starting state; null without states.</summary>
    public a_state? t_pose => protos.Count > 0 ? protos[0] : null;

    public a_state? find_state(string clip) => protos.Find(s => s.clip == clip);

    public void add_state(string clip, Vector2 pt)
    {
        if (find_state(clip) == null) protos.Add(new a_state { clip = clip, pt = pt });
    }

    public void add_transition(string clip_from, string clip_to, int hash)
    {
        a_state? from = find_state(clip_from), to = find_state(clip_to);
        if (from != null && to != null) from.transitions[hash] = to;
    }

    /// <summary>Takes the state out together with every transition into it.</summary>
    public void remove_state(string clip)
    {
        a_state? gone = find_state(clip);
        if (gone == null) return;
        foreach (a_state state in protos)
        {
            int[] keys = state.transitions.Where(t => t.Value == gone).Select(t => t.Key).ToArray();
            foreach (int key in keys) state.transitions.Remove(key);
        }
        protos.Remove(gone);
    }

    public override void deserialization(io.io_context io)
    {
        if (io.length() == 0) return;
        io.seek_to_begin();
        version = io.read_ushort();
        int states = count(io, state_record_min, "state");
        for (int i = 0; i < states; i++)
        {
            string clip = io.read_string();
            bool loop = io.read_boolean();
            protos.Add(new a_state { clip = clip, loop = loop, pt = new Vector2(io.read_float(), io.read_float()) });
        }
        int transitions = count(io, transition_record, "transition");
        for (int i = 0; i < transitions; i++)
        {
            var t = new transition { from = io.read_int32(), to = io.read_int32(), key = io.read_int32() };
            if (t.from >= 0 && t.to >= 0 && t.from < protos.Count && t.to < protos.Count)
                protos[t.from].transitions[t.key] = protos[t.to];
        }
    }

    public override void serialization(io.io_context io)
    {
        io.clear();
        io.write_ushort(version);
        io.write_int32(protos.Count);
        foreach (a_state state in protos)
        {
            io.write_string(state.clip);
            io.write_boolean(state.loop);
            io.write_float(state.pt.x);
            io.write_float(state.pt.y);
        }
        var records = new List<transition>();
        for (int i = 0; i < protos.Count; i++)
            foreach ((int key, a_state to) in protos[i].transitions)
                records.Add(new transition { from = i, to = protos.IndexOf(to), key = key });
        io.write_int32(records.Count);
        foreach (transition t in records)
        {
            io.write_int32(t.from);
            io.write_int32(t.to);
            io.write_int32(t.key);
        }
    }

    /// <summary>A record count; negative or more than the file can hold is damaged data.</summary>
    private static int count(io.io_context io, int record_size, string what)
    {
        int n = io.read_int32();
        if (n < 0 || (long)n * record_size > io.length())
            exception_helper._throw("afsm_header: {0} count {1} does not fit a file of {2} bytes", what, n, io.length());
        return n;
    }
}
