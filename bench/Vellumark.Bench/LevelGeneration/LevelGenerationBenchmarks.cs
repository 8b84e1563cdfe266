using BenchmarkDotNet.Attributes;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.LevelGeneration;

namespace Vellumark.Bench.LevelGeneration;

/// <summary>
/// Generating and checking one level the way the authoring tool does: the last shipped recipe (the biggest
/// board and most baskets) under its seed, hand edits applied, validated as the game would load it.
/// </summary>
[MemoryDiagnoser]
public class LevelGenerationBenchmarks
{
    private LevelRecipe recipe = null!;
    private AutoLevelGenerator generator = null!;

    [GlobalSetup]
    public void Setup()
    {
        var last = Directory.GetFiles(ContentRoot.Shipped.LevelRecipes, "*.json").Order(StringComparer.Ordinal).Last();
        recipe = LevelRecipeLoader.Read(last).Recipe!;
        generator = new AutoLevelGenerator(ContentRoot.Shipped.LevelTemplates);
    }

    [Benchmark]
    public LevelData? GenerateAndCheckOneLevel() => LevelListBuilder.BuildLevel(recipe, generator, []);
}
