using System.Collections;
using System.Globalization;
using Vellumark.Engine.Core;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Tests.Scenes;

/// <summary>
/// A loader written the way the game's loading screen drives the engine: a load with activation held, released
/// one frame after the progress reads 0.9, beside a one-second bar; the end runs once both are over and the
/// load was done a frame earlier.
/// </summary>
public sealed class StagedLoader : Component
{
    public int sceneIndex = 1;
    public List<string> percentages = [];
    public int loadDoneFrame = -1;
    public int completedFrame = -1;
    public int completions;
    public Action? onComplete;
    private bool isBarDone;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        StartCoroutine(Load());
        StartCoroutine(Bar());
    }

    private IEnumerator Load()
    {
        var operation = SceneManager.LoadSceneAsync(sceneIndex);
        operation.AllowSceneActivation = false;
        while (true)
        {
            if (operation.IsDone)
            {
                loadDoneFrame = Time.FrameCount;
                TryEnd();
                yield break;
            }

            if (operation.Progress >= 0.9f)
            {
                yield return null;
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }

    private IEnumerator Bar()
    {
        var timer = 0f;
        while (timer < 1f)
        {
            timer += Time.DeltaTime;
            percentages.Add(string.Format(CultureInfo.InvariantCulture, "{0:0}%", System.Math.Clamp(timer, 0f, 1f) * 100f));
            yield return null;
        }

        isBarDone = true;
        while (loadDoneFrame < 0 || Time.FrameCount <= loadDoneFrame)
        {
            yield return null;
        }

        TryEnd();
    }

    private void TryEnd()
    {
        if (!isBarDone || loadDoneFrame < 0 || Time.FrameCount <= loadDoneFrame || completions > 0)
        {
            return;
        }

        completions++;
        completedFrame = Time.FrameCount;
        onComplete?.Invoke();
    }
}
