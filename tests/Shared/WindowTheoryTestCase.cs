using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vur.Tests;

/// <summary>A window table whose rows are found when it runs, run on the <see cref="WindowThread"/>.</summary>
public sealed class WindowTheoryTestCase : XunitTheoryTestCase
{
    [Obsolete("Called by the de-serializer", true)]
    public WindowTheoryTestCase()
    {
    }

    public WindowTheoryTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(sink, display, options, method)
    {
    }

    public override Task<RunSummary> RunAsync(IMessageSink sink, IMessageBus bus, object[] arguments, ExceptionAggregator aggregator, CancellationTokenSource cancellation) =>
        WindowThread.Run(() => base.RunAsync(sink, bus, arguments, aggregator, cancellation));
}
