/*
 * Drives afsm machines with named events and compares the clips they ask an avatar to play. The
 * constructor publishes a bundle holding the four-state header, create_fsm builds a machine from
 * it, and a recording avatar notes each play call in order. Dispose clears the avatar files before
 * the base class cleans up.
 */
using Vur.Engine;
using Vur.Tests.resource;

namespace Vur.Tests.Army;

public sealed class afsm_tests : resource_test
{
    /// <summary>An avatar that keeps the clips it is asked to play.</summary>
    private sealed class played_avatar : avatar
    {
        public readonly List<string> clips = new();

        /// <summary>
        /// Notes clip and offset as text such as "walk@0" instead of animating, so order and
        /// repeats can be checked.
        /// </summary>
        public override float play(string clip, float anim_offset)
        {
            clips.Add($"{clip}@{anim_offset}");
            return 1f;
        }
    }

    /// <summary>idle -E-> walk -E-> run, walk -stop-> idle, run -hit-> die; die has no way out.</summary>
    private static byte[] states()
    {
        var header = new afsm_header();
        foreach (string clip in new[] { "idle", "walk", "run", "die" }) header.add_state(clip, Vector2.Zero);
        // Transitions are keyed by the hash of the event name, and the same key may leave several
        // states: E leads from idle to walk and from walk to run.
        header.add_transition("idle", "walk", hash_code.hash("E"));
        header.add_transition("walk", "run", hash_code.hash("E"));
        header.add_transition("walk", "idle", hash_code.hash("stop"));
        header.add_transition("run", "die", hash_code.hash("hit"));
        return army_files.write(header);
    }

    public afsm_tests() => publish(o => avatar_files.add(o, 1, avatar_files.tam(("idle", 1, 1, 1f)), states()));

    public override void Dispose()
    {
        avatar_files.clear();
        base.Dispose();
    }

    [Theory]
    [InlineData("E", "walk@0")]
    [InlineData("E E", "walk@0 run@0")]
    [InlineData("E stop E", "walk@0 idle@0 walk@0")]
    [InlineData("stop hit", "")]
    [InlineData("E E hit hit E stop", "walk@0 run@0 die@0")]
    [InlineData("e E", "walk@0")]
    public void events_with_a_transition_from_the_current_state_move_on_and_play_its_clip(string events, string played)
    {
        var avt = new played_avatar();
        afsm machine = afsm.create_fsm(avatar_files.states, avt);
        Assert.Equal("idle", machine.state_activity!.clip);

        // In "E E hit hit E stop" the first three events reach die; the rest find no transition
        // there and play nothing. The starting clip idle is not played on creation, so the list
        // begins with walk.
        foreach (string e in events.Split(' ')) machine.fire_evet(e);
        Assert.Equal(played, string.Join(" ", avt.clips));
    }

    [Fact]
    public void machines_of_one_file_share_its_header_and_a_missing_file_or_avatar_gives_a_machine_that_ignores_events()
    {
        var avt = new played_avatar();
        // Getting the very same state object from two machines shows that the header was not
        // loaded twice.
        Assert.Same(afsm.create_fsm(avatar_files.states, avt).state_activity, afsm.create_fsm(avatar_files.states, avt).state_activity);

        afsm lost = afsm.create_fsm("units/nobody.fsm", avt);
        Assert.Null(lost.state_activity);
        lost.fire_evet("E");
        afsm.create_fsm(avatar_files.states, null).fire_evet("E");
        Assert.Empty(avt.clips);
    }
}
