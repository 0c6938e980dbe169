/*
 * Checks how afsm_header keeps a state machine: a list of states, each with a clip, a loop flag, a
 * vector and transitions under integer keys. Some tests read bytes laid out by hand, which checks
 * the reader without the writer; others build a header through its methods and send it through
 * army_files.write and read. Transitions are compared as one line of text.
 */
using Vur.Engine;

namespace Vur.Tests.Army;

public sealed class afsm_header_tests
{
    /// <summary>A ".fsm" file laid out by hand: states by clip, then (from, to, key) records.</summary>
    private static byte[] file(string[] clips, (int from, int to, int key)[] transitions) => army_files.bytes(w =>
    {
        w.write_ushort(13);
        w.write_int32(clips.Length);
        for (int i = 0; i < clips.Length; i++)
        {
            w.write_string(clips[i]);
            // The values vary with the index so that mixed-up fields show: state 0 loops, state 1
            // does not and has the vector (1, -1).
            w.write_boolean(i % 2 == 0);
            w.write_float(i);
            w.write_float(-i);
        }
        w.write_int32(transitions.Length);
        foreach ((int from, int to, int key) in transitions)
        {
            w.write_int32(from);
            w.write_int32(to);
            w.write_int32(key);
        }
    });

    /// <summary>
    /// Sorting by key makes the text independent of the order the transitions are stored in; a
    /// state without any adds nothing.
    /// </summary>
    private static string shown(afsm_header header) => string.Join(" ", header.protos.SelectMany(s =>
        s.transitions.OrderBy(t => t.Key).Select(t => $"{s.clip}-{t.Key}->{t.Value.clip}")));

    [Fact]
    public void reading_links_the_states_and_skips_records_that_point_outside_the_list()
    {
        // Three states make 0 to 2 the valid indices, so all the records with key 9 must vanish
        // from the result.
        var header = army_files.read<afsm_header>(file(["idle", "walk", "die"],
            [(0, 1, 7), (1, 2, 7), (0, 2, 8), (0, 3, 9), (-1, 0, 9), (3, 0, 9), (1, 0, 7)]));

        Assert.Equal(["idle", "walk", "die"], header.protos.Select(s => s.clip));
        Assert.Equal((true, new Vector2(1, -1)), (header.protos[0].loop, header.protos[1].pt));
        Assert.Same(header.protos[0], header.t_pose);
        // the later record of one source and key replaces the earlier one
        Assert.Equal("idle-7->walk idle-8->die walk-7->idle", shown(header));
    }

    [Fact]
    public void removing_a_state_drops_every_transition_into_it_and_a_round_trip_keeps_the_rest()
    {
        var header = new afsm_header();
        header.add_state("idle", new Vector2(1, 2));
        header.add_state("walk", Vector2.Zero);
        header.add_state("die", Vector2.Zero);
        // A clip names one state: this call must neither add a second idle nor replace its vector
        // (1, 2).
        header.add_state("idle", new Vector2(9, 9));
        header.add_transition("idle", "walk", 1);
        header.add_transition("walk", "die", 2);
        header.add_transition("idle", "die", 2);
        header.add_transition("die", "die", 3);
        // No state is called run, so this must leave no transition behind.
        header.add_transition("walk", "run", 4);

        header.remove_state("die");
        header.remove_state("run");
        var back = army_files.read<afsm_header>(army_files.write(header));

        Assert.Equal(["idle", "walk"], back.protos.Select(s => s.clip));
        Assert.Equal(new Vector2(1, 2), back.protos[0].pt);
        Assert.Equal("idle-1->walk", shown(back));
    }

    [Fact]
    public void a_transition_to_a_state_outside_the_list_is_written_as_minus_one_and_skipped_when_read()
    {
        var header = new afsm_header();
        header.add_state("idle", Vector2.Zero);
        // Set directly because add_transition finds its target by clip among the header's own
        // states.
        header.protos[0].transitions[5] = new afsm_header.a_state { clip = "lost" };

        var back = army_files.read<afsm_header>(army_files.write(header));
        Assert.Empty(back.protos[0].transitions);
    }

    [Fact]
    public void an_empty_stream_keeps_the_defaults_and_a_header_without_states_has_no_starting_state()
    {
        Assert.Null(army_files.read<afsm_header>([]).t_pose);
        Assert.Null(army_files.read<afsm_header>(file([], [])).t_pose);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(100_000, 0)]
    public void counts_the_file_cannot_hold_are_a_data_error(int states, int transitions)
    {
        byte[] data = army_files.bytes(w =>
        {
            w.write_ushort(13);
            w.write_int32(states);
            // Only the row with 0 states gets a transition count, here -1; the others end after
            // the state count, so 100000 states are announced with no bytes behind them.
            if (states >= 0 && states < 100) w.write_int32(transitions);
        });
        Assert.Throws<fatal_data_error>(() => army_files.read<afsm_header>(data));
    }
}
