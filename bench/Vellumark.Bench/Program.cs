using BenchmarkDotNet.Running;

// Frame cost in the window is measured against a bare raylib program by the shared frame-ratio tool, which
// shares none of the game's drawing code; everything here runs headless through BenchmarkDotNet.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
