namespace Vellumark.Game.LevelGeneration;

/// <summary>One shipped level's source: what to generate, the seed that fixes every random draw, and the hand edits.</summary>
public sealed class LevelRecipe
{
    public int? seed;
    public LevelGenerationInput? input;
    public LevelHandEdits? handEdits;
}
