/*
 * Gives each discovered method a single test case without arguments, whose own run override moves
 * it to the window thread; display settings come from the discovery options.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vur.Tests;

/// <summary>Makes each <see cref="WindowFactAttribute"/> test a <see cref="WindowTestCase"/>.</summary>
public sealed class WindowFactDiscoverer(IMessageSink sink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute) =>
        [new WindowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method)];
}
