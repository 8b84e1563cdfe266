using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vellumark.Game.Tests.SideBySide;

/// <summary>Runs a method's cases side by side, as many at a time as there are cores, each on its own test class instance.</summary>
internal sealed class SideBySideMethodRunner : XunitTestMethodRunner
{
    private readonly IMessageSink diagnosticMessageSink;
    private readonly object[] constructorArguments;

    public SideBySideMethodRunner(
        ITestMethod testMethod,
        IReflectionTypeInfo @class,
        IReflectionMethodInfo method,
        IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnosticMessageSink,
        IMessageBus messageBus,
        ExceptionAggregator aggregator,
        CancellationTokenSource cancellationTokenSource,
        object[] constructorArguments)
        : base(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
    {
        this.diagnosticMessageSink = diagnosticMessageSink;
        this.constructorArguments = constructorArguments;
    }

    protected override async Task<RunSummary> RunTestCasesAsync()
    {
        using var slots = new SemaphoreSlim(Environment.ProcessorCount);
        var runs = TestCases.Select(testCase => Task.Run(async () =>
        {
            await slots.WaitAsync();
            try
            {
                return await RunAloneAsync(testCase);
            }
            finally
            {
                slots.Release();
            }
        }));

        var summary = new RunSummary();
        foreach (var run in await Task.WhenAll(runs))
        {
            summary.Aggregate(run);
        }

        return summary;
    }

    // xunit hands the class one output helper, which it binds to one running test at a time; each case gets its own.
    private Task<RunSummary> RunAloneAsync(IXunitTestCase testCase)
    {
        var arguments = Array.ConvertAll(constructorArguments, argument => argument is TestOutputHelper ? new TestOutputHelper() : argument);
        return testCase.RunAsync(diagnosticMessageSink, MessageBus, arguments, new ExceptionAggregator(Aggregator), CancellationTokenSource);
    }
}
