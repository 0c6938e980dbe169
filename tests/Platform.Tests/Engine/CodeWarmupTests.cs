/*
 * Checks that CodeWarmup compiles methods ahead of their first call without running type
 * initializers. CompiledBy measures the first by comparing the runtime's per-thread count of
 * compiled methods around a call; InitLog records the second. Each nested type serves a single
 * test, because a method compiled once in the process would no longer count on a later call.
 */
using System.Runtime;
using System.Runtime.CompilerServices;
using Vur.Engine;

namespace Vur.Tests.Engine;

public sealed class CodeWarmupTests
{
    /// <summary>Methods compiled on this thread by <paramref name="call"/>: what a frame would stop for.</summary>
    private static long CompiledBy(Action call)
    {
        // Compiles the lambda itself beforehand; otherwise it would add one to the count.
        RuntimeHelpers.PrepareMethod(call.Method.MethodHandle);
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        call();
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    [Fact]
    public async Task Warmed_methods_nested_and_field_generic_types_compile_nothing_on_their_first_call()
    {
        await CodeWarmup.Start([typeof(Warmed)]);

        Assert.Equal(0, CompiledBy(() => Warmed.Sum(2, 3)));
        Assert.Equal(0, CompiledBy(() => new Warmed.Inner().Twice(4)));
        // Only Warmed is passed to Start. Box<Payload> is reached through the type of its field
        // Held, and Node as a type nested in that.
        Assert.Equal(0, CompiledBy(() => new Box<Payload>.Node().Depth()));
        // the measure itself: a type nobody warmed compiles on its first call
        Assert.Equal(1, CompiledBy(() => Cold.Sum(2, 3)));
    }

    [Fact]
    public async Task No_type_initializer_runs_while_warming()
    {
        await CodeWarmup.Start([typeof(ExplicitInit), typeof(FieldInit)]);

        Assert.Empty(InitLog.Ran);
        Assert.Equal(7, ExplicitInit.Get() + FieldInit.Get());
        // Sorted because FieldInit has no static constructor, which leaves the runtime free to run
        // its initializer earlier than the call to Get.
        Assert.Equal(["explicit", "field"], InitLog.Ran.Order());
    }

    private static class Warmed
    {
        public static readonly Box<Payload> Held = new();

        /// <summary>
        /// Were Sum inlined into the measuring lambda, PrepareMethod would compile it there and the
        /// count would be 0 even for a cold type.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Sum(int a, int b) => a + b;

        public sealed class Inner
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public int Twice(int a) => 2 * a;
        }
    }

    private static class Cold
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Sum(int a, int b) => a + b;
    }

    private sealed class Payload;

    private sealed class Box<T>
    {
        public sealed class Node
        {
            [MethodImpl(MethodImplOptions.NoInlining)]
            public int Depth() => typeof(T).Name.Length > 0 ? 1 : 0;
        }
    }

    /// <summary>
    /// Kept apart from the two types under test, so that reading the log does not trigger their
    /// initializers.
    /// </summary>
    private static class InitLog
    {
        public static readonly List<string> Ran = [];
    }

    private static class ExplicitInit
    {
        private static readonly int Value;

        static ExplicitInit()
        {
            Value = 3;
            InitLog.Ran.Add("explicit");
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Get() => Value;
    }

    private static class FieldInit
    {
        private static readonly int Value = Mark();

        private static int Mark()
        {
            InitLog.Ran.Add("field");
            return 4;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Get() => Value;
    }
}
