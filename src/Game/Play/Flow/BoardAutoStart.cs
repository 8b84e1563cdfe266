using System.Collections;
using Vellumark.Engine.Core;

namespace Vellumark.Game.Play.Flow;

/// <summary>
/// Starts the level of a freshly opened board one frame after it opened, once every board component has been
/// created and has started, while <see cref="GameController.StartsLevelOnBoardLoad"/> asks for it.
/// </summary>
public sealed class BoardAutoStart : Component
{
    protected override void Start() => StartCoroutine(StartNextFrame());

    private static IEnumerator StartNextFrame()
    {
        yield return null;
        if (GameController.StartsLevelOnBoardLoad)
        {
            GameController.Instance?.AfterGameSceneLoad();
        }
    }
}
