/*
 * Sends the xUnit run of one test through window_thread.run, whose task carries the run summary,
 * or the exception, back to the runner.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vur.Tests.render;

/// <summary>One window test (or one row of a window table), run on the <see cref="window_thread"/>.</summary>
public sealed class window_test_case : XunitTestCase
{
    [Obsolete("Called by the de-serializer", true)]
    public window_test_case()
    {
    }

    /// <summary>
    /// The arguments stay null for a plain fact and hold the row's values for a theory.
    /// </summary>
    public window_test_case(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method, object[]? arguments = null)
        : base(sink, display, options, method, arguments)
    {
    }

    public override Task<RunSummary> RunAsync(IMessageSink sink, IMessageBus bus, object[] arguments, ExceptionAggregator aggregator, CancellationTokenSource cancellation) =>
        window_thread.run(() => base.RunAsync(sink, bus, arguments, aggregator, cancellation));
}
