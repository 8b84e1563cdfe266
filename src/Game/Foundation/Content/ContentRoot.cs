namespace Vellumark.Game.Foundation.Content;

/// <summary>
/// The folder the content is read from, and the one place where a content file's path inside it is made: the
/// shipped content beside the executable for the game, or a folder that the generator or a test names.
/// </summary>
public sealed record ContentRoot(string Folder)
{
    /// <summary>The content shipped beside the executable.</summary>
    public static ContentRoot Shipped { get; } = new(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The level assets and the ordered level list.</summary>
    public string Levels => PathOf("levels");

    /// <summary>The level templates the generator places.</summary>
    public string LevelTemplates => PathOf("LevelTemplates");

    /// <summary>The recipes the generator turns into the level list.</summary>
    public string LevelRecipes => PathOf("LevelRecipes");

    /// <summary>The path of the file or folder <paramref name="name"/> directly inside the root.</summary>
    public string PathOf(string name) => Path.Combine(Folder, name);
}
