using BenchmarkDotNet.Running;
using Vellumark.Bench.Desktop;

// "desktop" needs a window, so it runs as a plain console mode; everything else goes through BenchmarkDotNet.
if (args.Length > 0 && args[0] == "desktop")
{
    return DesktopFrameBench.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
