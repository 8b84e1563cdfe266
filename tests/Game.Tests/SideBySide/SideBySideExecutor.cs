using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vellumark.Game.Tests.SideBySide;

/// <summary>Runs the assembly's cases through <see cref="SideBySideAssemblyRunner"/>.</summary>
internal sealed class SideBySideExecutor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
    : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
{
    // xunit's executor has the same shape: the run reports its end through the message sink, not through a task.
    protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
    {
        using var runner = new SideBySideAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
        await runner.RunAsync();
    }
}
