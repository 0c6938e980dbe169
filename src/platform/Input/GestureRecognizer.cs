namespace Vur.Engine;

/// <summary>
/// Touch gestures read from the mouse. The left button is one finger: pressed and released without moving past
/// <see cref="SwipeThreshold"/> it is a tap; moved further it is a swipe (start, one move per frame in which it
/// moved, end at release). The right button is a second finger: pressing it starts a two-finger touch, releasing it
/// ends one, and moving up or down while it is held pinches out or in by the vertical movement. The wheel is left
/// to whoever reads it: the gesture hub turns it into pinches of its own.
/// </summary>
public sealed class GestureRecognizer
{
    private readonly Gesture _record = new();
    private bool _left;
    private bool _right;
    private bool _swiping;
    private Vector2 _leftStart;
    private Vector2 _last;

    /// <summary>The recognizer the engine loop feeds from the frame's input.</summary>
    public static GestureRecognizer Main { get; private set; } = new();

    /// <summary>Pixels the pointer must move after a press before a tap becomes a swipe.</summary>
    public float SwipeThreshold { get; set; } = 10f;

    /// <summary>Touches currently down (left button one, right button one more).</summary>
    public int TouchCount => (_left ? 1 : 0) + (_right ? 1 : 0);

    public event Action<Gesture>? SimpleTap;
    public event Action<Gesture>? TwoFingerTouchStart;
    public event Action<Gesture>? TwoFingerTouchUp;
    public event Action<Gesture>? SwipeStart;
    public event Action<Gesture>? SwipeMove;
    public event Action<Gesture>? SwipeEnd;
    public event Action<Gesture>? PinchIn;
    public event Action<Gesture>? PinchOut;

    /// <summary>One frame: the pointer position and the two buttons as they are now.</summary>
    public void Step(Vector2 position, bool left, bool right)
    {
        Vector2 delta = position - _last;
        bool wasRight = _right;
        StepLeft(position, left, delta);
        StepRight(position, right, wasRight, delta);
        _last = position;
    }

    /// <summary>Forgets every touch and handler (a new engine run).</summary>
    internal static void Reset() => Main = new GestureRecognizer();

    /// <summary>
    /// Feeds <see cref="Main"/> from the frame's input, each press and release at its own position first (a tap
    /// within one frame is still a tap); the engine loop calls it once per frame.
    /// </summary>
    internal static void ProcessFrame()
    {
        bool left = Main._left, right = Main._right;
        foreach (PointerButtonEvent e in Input.ButtonEvents)
        {
            if (e.Button == 0) left = e.Down;
            else if (e.Button == 1) right = e.Down;
            else continue;
            Main.Step(e.Position, left, right);
        }
        Main.Step(Input.MousePosition, Input.GetMouseButton(0), Input.GetMouseButton(1));
    }

    private void StepLeft(Vector2 position, bool left, Vector2 delta)
    {
        if (left && !_left)
        {
            _left = true;
            _swiping = false;
            _leftStart = position;
            return;
        }
        if (!left && _left)
        {
            _left = false;
            if (_swiping) Raise(SwipeEnd, position, delta, 1, 0f);
            else Raise(SimpleTap, position, Vector2.Zero, 1, 0f);
            _swiping = false;
            return;
        }
        if (!left || _right) return;
        if (!_swiping && (position - _leftStart).Magnitude > SwipeThreshold)
        {
            _swiping = true;
            Raise(SwipeStart, _leftStart, Vector2.Zero, 1, 0f);
            Raise(SwipeMove, position, position - _leftStart, 1, 0f);
        }
        else if (_swiping && delta.SqrMagnitude > 0f) Raise(SwipeMove, position, delta, 1, 0f);
    }

    private void StepRight(Vector2 position, bool right, bool wasRight, Vector2 delta)
    {
        _right = right;
        if (right && !wasRight) Raise(TwoFingerTouchStart, position, Vector2.Zero, 2, 0f);
        else if (!right && wasRight) Raise(TwoFingerTouchUp, position, Vector2.Zero, 2, 0f);
        else if (right && delta.y != 0f) Raise(delta.y < 0f ? PinchIn : PinchOut, position, delta, 2, delta.y);
    }

    private void Raise(Action<Gesture>? handlers, Vector2 position, Vector2 delta, int touches, float pinch)
    {
        if (handlers == null) return;
        _record.Position = position;
        _record.StartPosition = touches == 1 ? _leftStart : position;
        _record.DeltaPosition = delta;
        _record.TouchCount = touches;
        _record.DeltaPinch = pinch;
        handlers(_record);
    }
}
