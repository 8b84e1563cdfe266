using BenchmarkDotNet.Attributes;
using Vellumark.Engine.Hosting;
using Vellumark.Game.Play.Building;

namespace Vellumark.Bench.Play;

/// <summary>
/// Building the largest shipped board: the whole reload a retry makes (the old board torn down, the board scene
/// built, the level started on it), and the level builder's part of it alone, on a freshly opened empty board.
/// </summary>
[MemoryDiagnoser]
public class BoardBuildBenchmarks
{
    private HeadlessHost reloadHost = null!;
    private HeadlessHost spawnHost = null!;

    [GlobalSetup(Target = nameof(FullBoardReload))]
    public void SetupReload()
    {
        reloadHost = LargestBoard.Open(startLevel: true);
        LargestBoard.EnsureBuilt();
    }

    [GlobalSetup(Target = nameof(SpawnManagerBuild))]
    public void SetupSpawn()
    {
        spawnHost = LargestBoard.Open(startLevel: true);
        LargestBoard.EnsureBuilt();
    }

    /// <summary>An empty board, its builder started, the level in play already chosen.</summary>
    [IterationSetup(Target = nameof(SpawnManagerBuild))]
    public void OpenEmptyBoard() => LargestBoard.Reload(spawnHost, startLevel: false);

    [Benchmark]
    public void FullBoardReload() => LargestBoard.Reload(reloadHost);

    [Benchmark]
    public void SpawnManagerBuild() => SpawnManager.Instance!.SpawnPlates();
}
