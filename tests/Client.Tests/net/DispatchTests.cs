/*
 * Steps the connection manager by hand to pin down how received messages reach their handlers.
 * Tests open TestConn channels, push messages straight onto their receive queues, register
 * handlers by opcode and call Mgr.tick, which takes at most one message per connection. The order
 * of the recorded calls is the main evidence. Registrations and channels belong to the manager,
 * while the version prompt callback is static and must be reset by the test that sets it.
 */
using net;

namespace Vur.Tests.Net;

[Collection("net")]
public sealed class DispatchTests : NetFixture
{
    private const short Op = 10;

    /// <summary>
    /// A channel is an index into the connection list, so it goes stale when an earlier channel is
    /// killed; keep the object itself to follow a connection.
    /// </summary>
    private TestConn Conn(int channel) => (TestConn)Mgr.connections[channel];

    [Fact]
    public void One_status_callback_then_one_message_per_connection_per_step()
    {
        var order = new List<string>();
        int a = Mgr.start_client<TestConn>("h", 1);
        int b = Mgr.start_client<TestConn>("h", 1);
        Mgr.register_message_handler(Op, (Action<byte[]>)(m => order.Add($"m{m[0]}{m[1]}")));
        foreach (int ch in new[] { a, b })
        {
            Conn(ch).recv_queue.push(Op, [(byte)ch, 0]);
            Conn(ch).recv_queue.push(Op, [(byte)ch, 1]);
        }
        for (int i = 1; i <= 3; i++)
        {
            // A for loop has a single variable that closures share; without this copy each
            // callback would report the value i has after the loop.
            int n = i;
            Mgr.net_status_response(i % 2, new RecordingFunction(args => order.Add($"s{n}:{args[0]}")));
        }

        Mgr.tick();
        Mgr.tick();
        Mgr.tick();
        Mgr.tick();

        // Step 1 gives s1, then the first message of each channel in channel order; step 2 gives
        // s2 and the second messages; step 3 has a status left and step 4 nothing. The digit after
        // the colon is i % 2.
        Assert.Equal(["s1:1", "m00", "m10", "s2:0", "m01", "m11", "s3:1"], order);
    }

    [Fact]
    public void One_shot_function_follows_the_handler_once_and_waits_without_a_handler()
    {
        int ch = Mgr.start_client<TestConn>("h", 1);
        var handled = new List<int>();
        Mgr.register_message_handler(Op, (Action<byte[]>)(m => handled.Add(m[0])));
        var once = new RecordingFunction(_ => handled.Add(-1));
        var orphan = new RecordingFunction();
        Mgr.register_newbie_handler(Op, once);
        // This opcode gets a one-shot function but no ordinary handler.
        Mgr.register_newbie_handler(Op + 1, orphan);
        Conn(ch).recv_queue.push(Op, [1]);
        Conn(ch).recv_queue.push(Op, [2]);
        Conn(ch).recv_queue.push(Op + 1, [3]);

        for (int i = 0; i < 3; i++) Mgr.tick();

        // The -1 sits right after message 1 and is missing after message 2: the one-shot ran
        // behind the handler and was then gone.
        Assert.Equal([1, -1, 2], handled);
        Assert.True(once.Released);
        // Its message did arrive in the third step, yet without a handler the one-shot is neither
        // called nor released until logoutr_newbie_handler drops it.
        Assert.Equal(0, orphan.Calls);
        Assert.False(orphan.Released);
        Mgr.logoutr_newbie_handler();
        Assert.True(orphan.Released);
    }

    [Fact]
    public void Second_registration_fails_and_the_first_stays()
    {
        int ch = Mgr.start_client<TestConn>("h", 1);
        var first = new List<byte>();
        Mgr.register_message_handler(Op, (Action<byte[]>)(m => first.Add(m[0])));
        // The two handlers differ in kind, a delegate and a script function, but share one slot
        // per opcode. One-shots have a separate slot, so the next registration succeeds and the
        // one after it throws.
        Assert.Throws<InvalidOperationException>(() => Mgr.register_message_handler(Op, new RecordingFunction()));
        Mgr.register_newbie_handler(Op, new RecordingFunction());
        Assert.Throws<InvalidOperationException>(() => Mgr.register_newbie_handler(Op, new RecordingFunction()));
        Conn(ch).recv_queue.push(Op, [7]);
        Mgr.tick();
        Assert.Equal([(byte)7], first);
    }

    [Fact]
    public void Script_handlers_read_the_shared_stream()
    {
        int ch = Mgr.start_client<TestConn>("h", 1);
        var seen = new List<int>();
        Mgr.register_message_handler(Op, new RecordingFunction(args => seen.Add(((net_stream)args[0]!).read_int32())));
        Conn(ch).recv_queue.push(Op, [5, 0, 0, 0]);
        // The extra 9 stays unread. Since the stream is shared, a handler has to read its values
        // during the call.
        Conn(ch).recv_queue.push(Op, [6, 0, 0, 0, 9]);
        Mgr.tick();
        Mgr.tick();
        Assert.Equal([5, 6], seen);
    }

    [Fact]
    public void Failing_host_handler_is_contained_and_skips_the_one_shot()
    {
        int ch = Mgr.start_client<TestConn>("h", 1);
        int calls = 0;
        Mgr.register_message_handler(Op, (Action<byte[]>)(_ => { calls++; throw new InvalidOperationException("boom"); }));
        var once = new RecordingFunction();
        Mgr.register_newbie_handler(Op, once);
        Conn(ch).recv_queue.push(Op, [1]);
        Conn(ch).recv_queue.push(Op, [2]);
        Mgr.tick();
        Mgr.tick();
        // Two calls show that the exception neither escapes tick nor removes the handler. The
        // one-shot depends on the handler finishing, so it never runs.
        Assert.Equal(2, calls);
        Assert.Equal(0, once.Calls);
    }

    [Fact]
    public void Killing_a_channel_renumbers_the_later_ones()
    {
        Mgr.start_client<TestConn>("h", 1);
        Mgr.start_client<TestConn>("h", 1);
        TestConn later = Conn(1);
        Mgr.kill(0);
        Assert.Equal(0, later.channel);
        // The survivor moved from channel 1 to 0, so sending to 1 finds nobody and must do
        // nothing. Killing the unknown channel 5 is likewise ignored.
        Mgr.send(Op, [1], 1);
        Assert.True(later.send_queue.empty());
        Mgr.send(Op, [1], 0);
        Assert.False(later.send_queue.empty());
        Mgr.kill(5);
        Mgr.clear();
        Assert.Equal(0, Mgr.start_client<TestConn>("h", 1));
    }

    [Fact]
    public void Clear_from_a_handler_ends_the_step()
    {
        Mgr.start_client<TestConn>("h", 1);
        Mgr.start_client<TestConn>("h", 1);
        int calls = 0;
        // The first connection's handler empties the manager in the middle of the step, so the
        // message waiting on the second must not be delivered.
        Mgr.register_message_handler(Op, (Action<byte[]>)(_ => { calls++; Mgr.clear(); }));
        Conn(0).recv_queue.push(Op, [1]);
        Conn(1).recv_queue.push(Op, [1]);
        Mgr.tick();
        Assert.Equal(1, calls);
        Assert.False(Mgr.ensure_client(0));
    }

    [Fact]
    public void Messages_with_other_version_bytes_are_dropped_and_prompt_each_time()
    {
        int ch = Mgr.start_client<TestConn>("h", 1);
        var prompts = new List<bool>();
        void OnMismatch(bool forced) => prompts.Add(forced);
        vur_version.download_app = OnMismatch;
        try
        {
            int handled = 0;
            Mgr.register_message_handler(Op, (Action<byte[]>)(_ => handled++));
            // A difference at index 2 prompts with false, one at index 0 with true. The message is
            // dropped either way, so three messages give three prompts.
            Conn(ch).version.pak_version[2] = 1;
            Conn(ch).recv_queue.push(Op, [1]);
            Conn(ch).recv_queue.push(Op, [2]);
            Mgr.tick();
            Mgr.tick();
            Conn(ch).version.pak_version[2] = 0;
            Conn(ch).version.pak_version[0] = 3;
            Conn(ch).recv_queue.push(Op, [3]);
            Mgr.tick();
            Assert.Equal(0, handled);
            Assert.Equal([false, false, true], prompts);
            // With both bytes back at 0 the next message passes: a mismatch does not shut the
            // connection.
            Conn(ch).version.pak_version[0] = 0;
            Conn(ch).recv_queue.push(Op, [4]);
            Mgr.tick();
            Assert.Equal(1, handled);
        }
        finally
        {
            vur_version.download_app = null;
        }
    }

    /// <summary>
    /// 7001 is 0x1B59, stored low byte first as 59 1b 00 00. Three bytes are too few for an int32,
    /// a fifth byte is ignored, and 5a makes 7002. The opcode 99 plays no part.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x59, 0x1b, 0 }, false)]
    [InlineData(new byte[] { 0x59, 0x1b, 0, 0 }, true)]
    [InlineData(new byte[] { 0x59, 0x1b, 0, 0, 1 }, true)]
    [InlineData(new byte[] { 0x5a, 0x1b, 0, 0 }, false)]
    public void Queried_codes_match_the_first_int32_whatever_the_opcode(byte[] data, bool queried)
    {
        Mgr.register_queried_opcode(7001);
        Assert.Equal(queried, Mgr.confirm_queried_message(99, data));
    }
}
