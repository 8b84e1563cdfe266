/*
 * Checks each stage of the lookup alone and then the whole: ElfSymbols.Find on the bundled library
 * and on broken files, LoadedLibraries.FileAt on a made-up process map, and RaylibGlfw.Find on the
 * running process. The last expects a refusal with a reason outside Linux. xUnit makes a new
 * instance for each test case, so the constructor and Dispose give each one its own scratch
 * folder.
 */
using Vellumark.Engine.Desktop.Native;

namespace Vellumark.Engine.Desktop.Tests.Native;

/// <summary>Finding GLFW's functions inside raylib's library: the ELF symbol reader, the process map, and the two together.</summary>
public sealed class NativeLookupTests : IDisposable
{
    private static readonly string LinuxRaylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    private readonly string scratch = Path.Combine(Path.GetTempPath(), $"vellumark-elf-{Guid.NewGuid():N}");

    public NativeLookupTests() => Directory.CreateDirectory(scratch);

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void RaylibsLibrary_NamesGlfwsHiddenFunctions_AndItsOwnExports()
    {
        var symbols = ElfSymbols.Find(LinuxRaylib, ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow", "NoSuchFunction"]);

        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], symbols.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3, symbols.Values.Distinct().Count());
        Assert.All(symbols.Values, value => Assert.InRange(value, 0x1000UL, (ulong)new FileInfo(LinuxRaylib).Length * 2));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("empty")]
    [InlineData("cut")]
    [InlineData("missing")]
    public void FileThatIsNotAWholeElfLibrary_YieldsNoSymbols(string kind)
    {
        var path = Path.Combine(scratch, kind);
        // "missing" has no case: its file is never written, so Find gets a path that does not
        // exist.
        switch (kind)
        {
            case "text":
                File.WriteAllText(path, "not a library at all, but long enough to hold an ELF header if it were one ......");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "cut":
                // The first 4096 bytes keep the ELF header whole, so the reader must cope with a
                // valid start whose later contents are gone.
                File.WriteAllBytes(path, File.ReadAllBytes(LinuxRaylib)[..4096]);
                break;
        }

        Assert.Empty(ElfSymbols.Find(path, ["InitWindow", "glfwGetCurrentContext"]));
    }

    [Theory]
    [InlineData(0x7f0000001000UL, "/usr/lib/libfirst.so")]
    [InlineData(0x7f0000003fffUL, "/opt/with space/libsecond.so")]
    [InlineData(0x7f0000005000UL, null)]
    [InlineData(0x7f0000004000UL, null)]
    public void ProcessMap_TellsWhichFileHoldsAnAddress(ulong address, string? expected)
    {
        // Ranges include their start and exclude their end: 0x7f0000003fff is the second library's
        // last byte, while 0x7f0000004000 already falls in [heap], which is no file and gives
        // null.
        string[] map =
        [
            "7f0000000000-7f0000002000 r-xp 00000000 08:01 1234                       /usr/lib/libfirst.so",
            "7f0000002000-7f0000004000 r--p 00010000 08:01 5678                       /opt/with space/libsecond.so",
            "7f0000004000-7f0000006000 rw-p 00000000 00:00 0                          [heap]",
            "not a map line",
        ];

        Assert.Equal(expected, LoadedLibraries.FileAt(map, address));
    }

    [Fact]
    public void InThisProcess_GlfwIsReachable_AndWithoutAWindowHasNoCurrentContext()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(RaylibGlfw.Find(out var whyNot));
            Assert.NotEmpty(whyNot);
            return;
        }

        var glfw = RaylibGlfw.Find(out var reason);

        Assert.True(glfw is not null, reason);
        // GLFW returns a null context when none is current on the calling thread, so getting 0
        // back also shows that the found function can be called.
        Assert.Equal(0, glfw.CurrentContext());
    }
}
