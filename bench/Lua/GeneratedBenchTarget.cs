using Vur.Lua;

namespace Vur.Bench.Lua;

/// <summary>The benchmark's host class with registrations generated from its declarations, beside the hand-written
/// ones of <see cref="LuaCallBenchmarks"/>, so both are measured in one run.</summary>
[LuaClass(Name = "GenBench")]
public sealed class GeneratedBenchTarget
{
    [LuaMember]
    public static double add(double a, double b) => a + b;

    [LuaMember]
    public double Value { get; set; }
}
