using Vellumark.Engine.Core;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;

namespace Vellumark.Game.Scenes.Board;

/// <summary>
/// The object tree kept across loads that runs the level flow: the game controller and the level manager with the
/// level list and the colour table. Made once, by the first scene that needs it.
/// </summary>
public static class FlowManagers
{
    public const string RootName = "GameManagers";

    /// <summary>
    /// Makes the tree unless a live one exists, and returns its level manager; the levels come from
    /// <paramref name="levelFolder"/>. A new tree's components start only once the scene being built is complete,
    /// so callers link to the manager returned here rather than to the instance it publishes later.
    /// </summary>
    public static LevelManager EnsureBuilt(BoardTuning tuning, string levelFolder)
    {
        if (GameController.Instance.IsAlive() && LevelManager.Instance is { } live && live.IsAlive())
        {
            return live;
        }

        var root = new GameObject(RootName);
        var controller = root.AddComponent<GameController>();
        controller.cloudPoof = EffectTemplates.CloudPuff();
        var levels = root.AddComponent<LevelManager>();
        levels.levelsData = LevelLoader.LoadList(levelFolder);
        levels.boxColorData = [.. tuning.Colors.Select(c => ColorTable(c.Color, c.Shades))];
        EngineObject.DontDestroyOnLoad(root);
        return levels;
    }

    private static ColorData ColorTable(ColorType color, ColorSet shades) => new()
    {
        colorsType = color,
        boxOuter = Palette.Lit($"{color}Outer", shades.Outer),
        boxInner = Palette.Lit($"{color}Inner", shades.Inner),
        ballMat = Palette.Lit($"{color}Ball", shades.Ball),
    };
}
