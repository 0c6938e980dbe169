/*
 * Chooses the test case type for a theory, depending on whether its rows are known at discovery.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vur.Tests;

/// <summary>Makes the rows of each <see cref="WindowTheoryAttribute"/> table window test cases.</summary>
public sealed class WindowTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    /// <summary>
    /// The row becomes the case's arguments, so each row is reported and run by itself.
    /// </summary>
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory, object[] row) =>
        [new WindowTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, row)];

    /// <summary>
    /// One case stands for the whole table and reads its rows during the run.
    /// </summary>
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory) =>
        [new WindowTheoryTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method)];
}
