/*
 * Decides per class whether its test methods overlap. For a marked class, RunTestMethodsAsync
 * starts a run for each method and adds up the results, while the shared semaphore is handed down
 * to bound the cases. Other classes fall through to the base runner.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vellumark.Game.Tests.SideBySide;

/// <summary>
/// Runs the methods of a class marked <see cref="CasesSideBySideAttribute"/> side by side, each through
/// <see cref="SideBySideMethodRunner"/>, the class's cases as many at a time as there are cores; any other class as
/// xunit does.
/// </summary>
internal sealed class SideBySideClassRunner(
    ITestClass testClass,
    IReflectionTypeInfo @class,
    IEnumerable<IXunitTestCase> testCases,
    IMessageSink diagnosticMessageSink,
    IMessageBus messageBus,
    ITestCaseOrderer testCaseOrderer,
    ExceptionAggregator aggregator,
    CancellationTokenSource cancellationTokenSource,
    IDictionary<Type, object> collectionFixtureMappings)
    : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
{
    private readonly IMessageSink diagnostics = diagnosticMessageSink;
    /// <summary>
    /// Belongs to this one class run, so classes running at the same time each have their own
    /// limit.
    /// </summary>
    private readonly SemaphoreSlim slots = new(Environment.ProcessorCount);

    private bool IsSideBySide => Class.Type.GetCustomAttribute<CasesSideBySideAttribute>() is not null;

    protected override async Task<RunSummary> RunTestMethodsAsync()
    {
        if (!IsSideBySide)
        {
            return await base.RunTestMethodsAsync();
        }

        // Made once, before any method starts, so overlapping cases receive the same fixture
        // objects.
        var constructorArguments = CreateTestClassConstructorArguments();
        // Grouping gathers a theory's rows under one method, and ToList starts every method's run
        // before the first is awaited.
        var methods = TestCases
            .GroupBy(testCase => testCase.TestMethod, TestMethodComparer.Instance)
            .Select(method => RunTestMethodAsync(method.Key, (IReflectionMethodInfo)method.Key.Method, method, constructorArguments))
            .ToList();
        var summary = new RunSummary();
        // Totals are added in one loop after all runs have ended, so the summary needs no lock.
        foreach (var run in await Task.WhenAll(methods))
        {
            summary.Aggregate(run);
        }

        return summary;
    }

    /// <summary>
    /// The base runner also calls this for unmarked classes, hence the second check.
    /// </summary>
    protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
        IsSideBySide
            ? new SideBySideMethodRunner(testMethod, Class, method, testCases, diagnostics, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments, slots)
                .RunAsync()
            : base.RunTestMethodAsync(testMethod, method, testCases, constructorArguments);
}
