/*
 * Sends both forms of a window theory to the window thread. A row known at discovery becomes its
 * own window_test_case with that row as arguments, while a theory not split into rows becomes one
 * window_theory_test_case, which finds its rows when it runs.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vur.Tests.render;

/// <summary>Makes the rows of each <see cref="window_theory"/> window test cases.</summary>
public sealed class window_theory_discoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory, object[] row) =>
        [new window_test_case(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, row)];

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory) =>
        [new window_theory_test_case(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method)];
}
