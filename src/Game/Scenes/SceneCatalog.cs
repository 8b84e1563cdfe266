using Vellumark.Engine.Scenes;

namespace Vellumark.Game.Scenes;

/// <summary>Every scene the game can load, by build index; the executable registers them before booting.</summary>
public static class SceneCatalog
{
    /// <summary>The board preview, shown at start until the real boot scene takes index 0.</summary>
    public const int PreviewBoardIndex = 0;

    /// <summary>The board, rebuilt for every level.</summary>
    public const int BoardIndex = 2;

    public static void Register(SceneSystem scenes)
    {
        scenes.Register(PreviewBoardIndex, PreviewBoardScene.SceneName, PreviewBoardScene.Build);
        scenes.Register(BoardIndex, BoardSceneBuilder.SceneName, BoardSceneBuilder.Build);
    }
}
