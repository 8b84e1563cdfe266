using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;

namespace Vellumark.Engine.Tests.Platform;

/// <summary>A host's own environment values stand over the process's for its game only.</summary>
public sealed class HostEnvironmentTests
{
    // A name of this test's own, so setting it in the process changes nothing for any other test.
    private readonly string name = "VELLUMARK_TEST_" + Guid.NewGuid().ToString("N");

    [Theory]
    [InlineData("own", "own")]
    [InlineData(null, null)]
    public void HostsOwnValue_StandsOverTheProcesss_ForItsGameOnly(string? own, string? seen)
    {
        Environment.SetEnvironmentVariable(name, "process");
        try
        {
            var other = new HeadlessHost();
            var host = new HeadlessHost();
            Assert.Equal("process", HostEnvironment.Get(name));

            HostEnvironment.Set(name, own);
            Assert.Equal(seen, HostEnvironment.Get(name));

            other.MakeCurrent();
            Assert.Equal("process", HostEnvironment.Get(name));
            host.MakeCurrent();
            Assert.Equal(seen, HostEnvironment.Get(name));
        }
        finally
        {
            Environment.SetEnvironmentVariable(name, null);
        }
    }
}
