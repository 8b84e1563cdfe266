using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Vellumark.Game.Tests.SideBySide;

/// <summary>xunit's own framework, but for classes marked <see cref="CasesSideBySideAttribute"/>, whose cases run side by side.</summary>
public sealed class SideBySideTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new SideBySideExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
}
