using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vellumark.Game.Tests.SideBySide;

/// <summary>Runs the methods of a class marked <see cref="CasesSideBySideAttribute"/> through <see cref="SideBySideMethodRunner"/>, any other as xunit does.</summary>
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

    protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
        Class.Type.GetCustomAttribute<CasesSideBySideAttribute>() is null
            ? base.RunTestMethodAsync(testMethod, method, testCases, constructorArguments)
            : new SideBySideMethodRunner(testMethod, Class, method, testCases, diagnostics, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments)
                .RunAsync();
}
