/*
 * Replays short mouse recordings through GestureRecognizer and compares the gestures it raises
 * with an expected string. Run turns the events into text in the order they arrive, so a missing,
 * extra or misplaced gesture changes the result. The left button acts as one finger and the right
 * button as two, which shows in the touch count after the slash.
 */
using Vur.Engine;

namespace Vur.Tests.Gestures;

public sealed class GestureRecognizerTests
{
    // One frame of mouse: position and which of the left (L) and right (R) buttons are held.
    public readonly record struct Frame(float X, float Y, string Buttons = "");

    /// <summary>
    /// Starts with a fresh recognizer, since a gesture depends on the frames before it, and returns
    /// an empty string when nothing was raised.
    /// </summary>
    private static string Run(params Frame[] frames)
    {
        var r = new GestureRecognizer();
        var seen = new List<string>();
        // Writes "name@x,y/touches", adds "p" and the pinch amount when it is not zero, and adds
        // "d" and the movement for moves only. "in@0,80/2p-20" is a two-finger pinch of -20 at (0,
        // 80).
        void note(string what, Gesture g) =>
            seen.Add($"{what}@{g.Position.x},{g.Position.y}/{g.TouchCount}" + (g.DeltaPinch != 0 ? $"p{g.DeltaPinch}" : "")
                     + (what == "move" ? $"d{g.DeltaPosition.x},{g.DeltaPosition.y}" : ""));
        r.SimpleTap += g => note("tap", g);
        r.TwoFingerTouchStart += g => note("two", g);
        r.TwoFingerTouchUp += g => note("twoup", g);
        r.SwipeStart += g => note("start", g);
        r.SwipeMove += g => note("move", g);
        r.SwipeEnd += g => note("end", g);
        r.PinchIn += g => note("in", g);
        r.PinchOut += g => note("out", g);
        foreach (Frame f in frames) r.Step(new Vector2(f.X, f.Y), f.Buttons.Contains('L'), f.Buttons.Contains('R'));
        return string.Join(" ", seen);
    }

    /// <summary>
    /// A shift of 7 units still counts as a tap, reported where the button was released, while 20
    /// units make a swipe. The swipe starts at the press point, and its first move covers the whole
    /// distance from there. Frames without movement raise nothing while a button is held.
    /// </summary>
    public static TheoryData<string, Frame[], string> Sequences => new()
    {
        { "click", [new(5, 5), new(5, 5, "L"), new(5, 5)], "tap@5,5/1" },
        { "small jitter is still a tap", [new(5, 5, "L"), new(12, 5, "L"), new(12, 5)], "tap@12,5/1" },
        { "hover alone", [new(5, 5), new(50, 50), new(90, 10)], "" },
        {
            "left drag is a swipe that starts where it was pressed",
            [new(0, 0, "L"), new(20, 0, "L"), new(20, 0, "L"), new(30, 5, "L"), new(30, 5)],
            "start@0,0/1 move@20,0/1d20,0 move@30,5/1d10,5 end@30,5/1"
        },
        { "right press and release", [new(7, 8, "R"), new(7, 8, "R"), new(7, 8)], "two@7,8/2 twoup@7,8/2" },
        {
            "right drag pinches by its vertical movement",
            [new(0, 100, "R"), new(0, 80, "R"), new(0, 95, "R"), new(3, 95, "R"), new(3, 95)],
            "two@0,100/2 in@0,80/2p-20 out@0,95/2p15 twoup@3,95/2"
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void mouse_sequences_become_gestures(string name, Frame[] frames, string expected)
    {
        // The message names the failing sequence and shows what was raised. It is built by a
        // second run, which gets its own recognizer and so repeats the first.
        Assert.True(expected == Run(frames), $"{name}: {Run(frames)}");
    }
}
