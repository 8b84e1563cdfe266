using Vellumark.Engine.Scenes;
using Vellumark.Game.Foundation.Content;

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

    /// <summary>Registers the scenes over the shipped content, read here once for the whole run.</summary>
    public static void Register(SceneSystem scenes) => Register(scenes, GameContent.Load(ContentRoot.Shipped));

    /// <summary>Registers the scenes; the boot and board scenes are built from <paramref name="content"/>.</summary>
    public static void Register(SceneSystem scenes, GameContent content)
    {
        scenes.Register(BootIndex, BootSceneBuilder.SceneName, scene => BootSceneBuilder.Build(scene, content));
        scenes.Register(HomeIndex, HomeSceneBuilder.SceneName, HomeSceneBuilder.Build);
        scenes.Register(BoardIndex, BoardSceneBuilder.SceneName, scene => BoardSceneBuilder.Build(scene, content));
    }
}
