using System.Text.Json;
using System.Text.Json.Serialization;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.LevelGeneration;

/// <summary>The JSON form of the generator's files: the level format's own, plus refusing unknown fields so a misspelt one is reported.</summary>
internal static class ContentJson
{
    /// <summary>For reading templates and recipes.</summary>
    public static readonly JsonSerializerOptions Strict = new(LevelLoader.Json) { UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };

    /// <summary>For writing level assets and the level list in the game's form: the records' fields, not their derived properties.</summary>
    public static readonly JsonSerializerOptions Levels = new(LevelLoader.Json) { IgnoreReadOnlyProperties = true };
}
