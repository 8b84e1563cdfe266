using Vellumark.Engine.Core;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Powers;

namespace Vellumark.Game.Scenes.Board;

/// <summary>
/// The object tree kept across loads that runs the level flow: the game controller and the level manager with the
/// level list and the colour table, wired to the power bar of the screens when there are screens. Made once, by
/// the first scene that needs it: the boot scene in the game, the board scene when a board is opened on its own.
/// </summary>
public static class FlowManagers
{
    public const string RootName = "GameManagers";

    /// <summary>
    /// Makes the tree unless a live one exists, and returns its level manager, with the levels and colours of
    /// <paramref name="content"/>. A new tree is wired to a power bar that an earlier scene kept, if any.
    /// </summary>
    public static LevelManager EnsureBuilt(GameContent content)
    {
        if (GameController.Instance.IsAlive() && LevelManager.Instance is { } live && live.IsAlive())
        {
            return live;
        }

        var root = new GameObject(RootName);
        var controller = root.AddComponent<GameController>();
        controller.cloudPoof = EffectTemplates.CloudPuff();
        if (PowerManager.Instance is { } powers)
        {
            Wire(controller, powers);
        }

        var levels = root.AddComponent<LevelManager>();
        levels.levelsData = [.. content.Levels];
        levels.boxColorData = [.. content.Tuning.Colors.Select(c => ColorTable(c.Color, c.Shades))];
        EngineObject.DontDestroyOnLoad(root);
        return levels;
    }

    /// <summary>The level flow and the power bar know each other: taps read the power flags, the powers reach the board through the controller.</summary>
    public static void Wire(GameController controller, PowerManager powers)
    {
        controller.powerManager = powers;
        powers.gameController = controller;
    }

    private static ColorData ColorTable(ColorType color, ColorSet shades) => new()
    {
        colorsType = color,
        boxOuter = Palette.Lit($"{color}Outer", shades.Outer),
        boxInner = Palette.Lit($"{color}Inner", shades.Inner),
        ballMat = Palette.Lit($"{color}Ball", shades.Ball),
    };
}
