using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vur.Tests.render;

/// <summary>A window table whose rows are found when it runs, run on the <see cref="window_thread"/>.</summary>
public sealed class window_theory_test_case : XunitTheoryTestCase
{
    [Obsolete("Called by the de-serializer", true)]
    public window_theory_test_case()
    {
    }

    public window_theory_test_case(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(sink, display, options, method)
    {
    }

    public override Task<RunSummary> RunAsync(IMessageSink sink, IMessageBus bus, object[] arguments, ExceptionAggregator aggregator, CancellationTokenSource cancellation) =>
        window_thread.run(() => base.RunAsync(sink, bus, arguments, aggregator, cancellation));
}
