using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.LevelGeneration;

/// <summary>The level templates the generator may place, each with its asset name for messages, and what went wrong loading them.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<LevelTemplate, string> names = new(ReferenceEqualityComparer.Instance);

    /// <summary>Holds <paramref name="templates"/> in the given order; <paramref name="problems"/> are the files that were refused.</summary>
    public TemplateLibrary(IEnumerable<(string Name, LevelTemplate Template)> templates, IEnumerable<string> problems)
    {
        foreach (var (name, template) in templates)
        {
            Templates.Add(template);
            names[template] = name;
        }

        Problems = [.. problems];
    }

    /// <summary>The usable templates, in load order.</summary>
    public List<LevelTemplate> Templates { get; } = [];

    /// <summary>One line per refused template: file, field and reason.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The asset name a message calls <paramref name="template"/> by.</summary>
    public string NameOf(LevelTemplate template) => names.GetValueOrDefault(template, template.templateName ?? "(unnamed)");
}
