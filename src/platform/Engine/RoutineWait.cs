namespace Vur.Engine;

/// <summary>What a parked routine waits for.</summary>
internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Operation,
    Routine,
}
