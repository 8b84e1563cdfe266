using Vellumark.Engine.Scenes;

namespace Vellumark.Game.Scenes;

/// <summary>Every scene the game can load, by build index; the executable registers them before booting.</summary>
public static class SceneCatalog
{
    /// <summary>The boot scene, opened once at start: the outside services and the kept managers with the loader.</summary>
    public const int BootIndex = 0;

    /// <summary>The home road map, loaded at boot and by Home on the lose popup.</summary>
    public const int HomeIndex = 1;

    /// <summary>The board, rebuilt for every level.</summary>
    public const int BoardIndex = 2;

    public static void Register(SceneSystem scenes)
    {
        scenes.Register(BootIndex, BootSceneBuilder.SceneName, BootSceneBuilder.Build);
        scenes.Register(HomeIndex, HomeSceneBuilder.SceneName, HomeSceneBuilder.Build);
        scenes.Register(BoardIndex, BoardSceneBuilder.SceneName, BoardSceneBuilder.Build);
    }
}
