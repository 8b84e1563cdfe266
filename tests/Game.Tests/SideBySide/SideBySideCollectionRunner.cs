/*
 * Passes a collection's classes on to the class runner that can overlap their cases, and keeps
 * everything else of xunit's collection handling.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vellumark.Game.Tests.SideBySide;

/// <summary>Runs each class through <see cref="SideBySideClassRunner"/>.</summary>
internal sealed class SideBySideCollectionRunner(
    ITestCollection testCollection,
    IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink,
    IMessageBus messageBus,
    ITestCaseOrderer testCaseOrderer,
    ExceptionAggregator aggregator,
    CancellationTokenSource cancellationTokenSource)
    : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
{
    /// <summary>
    /// CollectionFixtureMappings carries the fixtures already created for the collection, which
    /// test classes may ask for in their constructors; the copied aggregator keeps each class's
    /// failures apart.
    /// </summary>
    protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
        new SideBySideClassRunner(
            testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings)
            .RunAsync();
}
