using Vur.Lua;

namespace Vur.Engine;

/// <summary>
/// What the gesture recognizer saw: where the first touch is (screen pixels, origin bottom-left), how many touches
/// take part, how far the touch moved since the last record of the same gesture and, for pinches, how much the
/// distance between the two touches changed.
/// </summary>
[LuaClass(Members = ["New"])]
public sealed class Gesture
{
    [LuaMember("position")]
    public Vector2 Position { get; set; }

    /// <summary>Where the gesture's first touch went down.</summary>
    [LuaMember("startPosition")]
    public Vector2 StartPosition { get; set; }

    /// <summary>Movement since the previous record of this gesture (swipes and pinches).</summary>
    [LuaMember("deltaPosition")]
    public Vector2 DeltaPosition { get; set; }

    [LuaMember("touchCount")]
    public int TouchCount { get; set; }

    /// <summary>Change of the two touches' distance; negative when they close.</summary>
    [LuaMember("deltaPinch")]
    public float DeltaPinch { get; set; }
}
