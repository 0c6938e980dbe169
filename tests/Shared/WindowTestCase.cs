/*
 * Carries a test's identity through the base class and changes only where it runs.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vur.Tests;

/// <summary>One window test (or one row of a window table), run on the <see cref="WindowThread"/>.</summary>
public sealed class WindowTestCase : XunitTestCase
{
    public const string NoDisplay = "DISPLAY is unset: run under Xvfb to test the window";

    /// <summary>
    /// The runner creates the case by reflection when deserializing; the error flag stops code from
    /// calling this directly.
    /// </summary>
    [Obsolete("Called by the de-serializer", true)]
    public WindowTestCase()
    {
    }

    public WindowTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method, object[]? arguments = null)
        : base(sink, display, options, method, arguments)
    {
    }

    /// <summary>
    /// The base call is passed as a delegate so that it starts on the window thread too.
    /// </summary>
    public override Task<RunSummary> RunAsync(IMessageSink sink, IMessageBus bus, object[] arguments, ExceptionAggregator aggregator, CancellationTokenSource cancellation) =>
        WindowThread.Run(() => base.RunAsync(sink, bus, arguments, aggregator, cancellation));
}
