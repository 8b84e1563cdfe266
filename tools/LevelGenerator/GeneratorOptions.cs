using Vellumark.Game.Foundation.Content;

namespace Vellumark.LevelGenerator;

/// <summary>Where the tool reads recipes and templates, where it writes levels, and whether it only compares.</summary>
internal sealed record GeneratorOptions(string Recipes, string Templates, string Out, bool Check)
{
    public const string Usage = "usage: LevelGenerator [--recipes DIR] [--templates DIR] [--out DIR] [--check]";

    /// <summary>The content folder of the working copy the tool runs in, whose recipes, templates and levels it uses unless told otherwise.</summary>
    private const string DefaultContentFolder = "content";

    /// <summary>The options of <paramref name="args"/>, or null with the reason when they make no sense.</summary>
    public static (GeneratorOptions? Options, string? Error) Parse(string[] args)
    {
        var content = new ContentRoot(DefaultContentFolder);
        var options = new GeneratorOptions(content.LevelRecipes, content.LevelTemplates, content.Levels, Check: false);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    options = options with { Check = true };
                    continue;
                case "--recipes" or "--templates" or "--out" when i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal):
                    var value = args[++i];
                    options = args[i - 1] switch
                    {
                        "--recipes" => options with { Recipes = value },
                        "--templates" => options with { Templates = value },
                        _ => options with { Out = value },
                    };
                    continue;
                case "--recipes" or "--templates" or "--out":
                    return (null, $"{args[i]} needs a folder");
                default:
                    return (null, $"unknown argument '{args[i]}'");
            }
        }

        return (options, null);
    }
}
