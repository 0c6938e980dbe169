namespace core;

/// <summary>Which engine callback a routine host's timer rides on.</summary>
public enum behaviour_type
{
    FRAME = 0,
    LATE_FRAME = 1,
    FIXED_FRAME = 2,
}
