/*
 * Turns each window_fact method into a single window_test_case, passing on the runner's display
 * options, so that its run is later sent to the window thread.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vur.Tests.render;

/// <summary>Makes each <see cref="window_fact"/> a <see cref="window_test_case"/>.</summary>
public sealed class window_fact_discoverer(IMessageSink sink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute) =>
        [new window_test_case(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method)];
}
