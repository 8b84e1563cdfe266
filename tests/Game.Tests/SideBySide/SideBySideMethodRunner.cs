using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vellumark.Game.Tests.SideBySide;

/// <summary>
/// Runs a method's cases side by side, each on its own test class instance and on a thread of its own, so that long
/// cases never starve the thread pool the runner works on; as many at a time as its class's runner has slots.
/// </summary>
internal sealed class SideBySideMethodRunner : XunitTestMethodRunner
{
    private readonly IMessageSink diagnosticMessageSink;
    private readonly object[] constructorArguments;
    private readonly SemaphoreSlim slots;

    public SideBySideMethodRunner(
        ITestMethod testMethod,
        IReflectionTypeInfo @class,
        IReflectionMethodInfo method,
        IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnosticMessageSink,
        IMessageBus messageBus,
        ExceptionAggregator aggregator,
        CancellationTokenSource cancellationTokenSource,
        object[] constructorArguments,
        SemaphoreSlim slots)
        : base(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
    {
        this.diagnosticMessageSink = diagnosticMessageSink;
        this.constructorArguments = constructorArguments;
        this.slots = slots;
    }

    protected override async Task<RunSummary> RunTestCasesAsync()
    {
        var runs = TestCases.Select(async testCase =>
        {
            await slots.WaitAsync();
            try
            {
                return await Task.Factory.StartNew(() => RunAloneAsync(testCase), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
            }
            finally
            {
                slots.Release();
            }
        }).ToList();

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
