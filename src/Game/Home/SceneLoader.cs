using System.Collections;
using System.Globalization;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Home;

/// <summary>
/// Moves the game between its scenes behind a full-screen loading screen ("Loading" with cycling dots, a bar
/// and a percentage) that stays up for at least a second. It lives in the boot scene, survives every load, loads
/// the home scene at start, and runs a caller's callback once the new scene's components exist and have started.
/// One load runs at a time: a request made while a load runs is ignored, so a double tap cannot load twice.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>The home scene's build index, loaded at boot.</summary>
    public const int HomeSceneIndex = 1;

    /// <summary>The label the dots follow, and the label shown once a load is over.</summary>
    public const string LoadingLabel = "Loading";

    /// <summary>How long the loading screen stays up at least, in seconds of scaled time.</summary>
    private const float TimedBarSeconds = 1f;

    /// <summary>How long each dot count shows, in seconds of scaled time.</summary>
    private const float DotSeconds = 0.4f;

    private const int DotCounts = 4;

    /// <summary>The full-screen loading panel, shown while a load runs.</summary>
    internal GameObject? loadingScreen;

    /// <summary>The bar, from 0 to 1; may be absent.</summary>
    public Slider? progressBar;

    /// <summary>The "Loading" label with its dots; may be absent.</summary>
    public Text? loadingText;

    /// <summary>The percentage.</summary>
    public Text? progressText;

    private Coroutine? loadingTextCoroutine;
    private bool isLoading;

    private static readonly EngineLocal<SceneLoader?> InstanceSlot = new();

    /// <summary>The registered loader; never cleared.</summary>
    public static SceneLoader? Instance
    {
        get => InstanceSlot.Value;
        private set => InstanceSlot.Value = value;
    }

    /// <summary>True from a load request until its end steps have run.</summary>
    public bool IsLoading => isLoading;

    /// <summary>
    /// Loads a scene by build index behind the loading screen with the one-second timed bar, then runs
    /// <paramref name="onComplete"/>. Returns at once; ignored while another load runs.
    /// </summary>
    public void LoadSceneAsync(int sceneIndex, Action? onComplete, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!TryBegin(() => SceneManager.LoadSceneAsync(sceneIndex, mode), $"scene {sceneIndex}", out var operation))
        {
            return;
        }

        var run = new LoadRun(onComplete);
        StartCoroutine(LoadSceneCoroutine(operation, run));
    }

    /// <summary>Loads a scene by name behind the loading screen, with a bar that follows the load itself.</summary>
    public void LoadSceneAsync(string sceneName, Action? onComplete, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (TryBegin(() => SceneManager.LoadSceneAsync(sceneName, mode), $"scene '{sceneName}'", out var operation))
        {
            StartCoroutine(LoadSceneCoroutine(operation, onComplete));
        }
    }

    /// <summary>Runs the timed bar alone for <paramref name="duration"/> seconds, then hides the screen and runs <paramref name="onComplete"/>.</summary>
    public void ShowTimedProgressBar(float duration, Action? onComplete) =>
        StartCoroutine(TimedProgressBarCoroutine(duration, () =>
        {
            StopLoadingTextAnimation();
            onComplete?.Invoke();
        }));

    /// <summary>Unloads a scene: a whole number names a build index, anything else a scene name.</summary>
    public void UnloadScene(string sceneNameOrIndex)
    {
        if (int.TryParse(sceneNameOrIndex, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            SceneManager.UnloadSceneAsync(index);
        }
        else
        {
            SceneManager.UnloadSceneAsync(sceneNameOrIndex);
        }
    }

    protected override void Awake() => InitializeLoader();

    private void InitializeLoader()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        if (loadingScreen is null || progressText is null)
        {
            Log.Warning($"{this}: the loading screen or its percentage is not wired; loads run without them.");
        }

        Instance = this;
        DontDestroyOnLoad(GameObject);
        LoadSceneAsync(HomeSceneIndex, AfterHomeLoaded, LoadSceneMode.Single);
    }

    private static void AfterHomeLoaded()
    {
        if (PathController.Instance.IsAlive())
        {
            PathController.Instance.AfterInit();
        }
        else
        {
            Log.Error("The home scene has no road map to build.");
        }
    }

    private bool TryBegin(Func<SceneLoadOperation> start, string what, out SceneLoadOperation operation)
    {
        operation = null!;
        if (isLoading)
        {
            Log.Info($"Load of {what} ignored: another scene load is still running.");
            return false;
        }

        try
        {
            operation = start();
        }
        catch (ArgumentException exception)
        {
            Log.Error($"Load of {what} refused: {exception.Message}");
            return false;
        }

        operation.AllowSceneActivation = false;
        isLoading = true;
        return true;
    }

    private IEnumerator LoadSceneCoroutine(SceneLoadOperation operation, LoadRun run)
    {
        StartLoadingTextAnimation();
        StartCoroutine(TimedProgressBarCoroutine(TimedBarSeconds, () =>
        {
            run.isBarDone = true;
            TryEnd(run);
        }));

        while (!operation.IsDone)
        {
            if (operation.Progress >= SceneLoadOperation.HeldProgress)
            {
                yield return null;
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }

        run.loadDoneFrame = Time.FrameCount;

        // The new scene's components start after this frame's routines; the end waits for the next frame.
        while (!run.hasEnded)
        {
            TryEnd(run);
            yield return null;
        }
    }

    private IEnumerator LoadSceneCoroutine(SceneLoadOperation operation, Action? onComplete)
    {
        StartLoadingTextAnimation();
        while (true)
        {
            if (operation.IsDone)
            {
                SetBar(1f);
                StopLoadingTextAnimation();
                isLoading = false;
                onComplete?.Invoke();
                yield break;
            }

            SetBar(Mathf.Clamp01(operation.Progress / SceneLoadOperation.HeldProgress));
            if (operation.Progress >= SceneLoadOperation.HeldProgress)
            {
                yield return null;
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }

    private IEnumerator TimedProgressBarCoroutine(float duration, Action end)
    {
        var timer = 0f;
        StartLoadingTextAnimation();
        while (timer < duration)
        {
            timer += Time.DeltaTime;
            var share = Mathf.Clamp01(timer / duration);
            SetBar(share);
            if (progressText is not null)
            {
                progressText.text = string.Format(CultureInfo.InvariantCulture, "{0:0}%", share * 100f);
            }

            yield return null;
        }

        SetBar(1f);
        end();
    }

    /// <summary>The end steps of a load by index: once, when the bar is over and the load was done a frame earlier.</summary>
    private void TryEnd(LoadRun run)
    {
        if (run.hasEnded || !run.isBarDone || run.loadDoneFrame < 0 || Time.FrameCount <= run.loadDoneFrame)
        {
            return;
        }

        run.hasEnded = true;
        StopLoadingTextAnimation();
        isLoading = false;
        run.onComplete?.Invoke();
    }

    private void StartLoadingTextAnimation()
    {
        loadingScreen?.SetActive(true);
        if (loadingTextCoroutine is null && loadingText is not null)
        {
            loadingTextCoroutine = StartCoroutine(AnimateLoadingText());
        }
    }

    private IEnumerator AnimateLoadingText()
    {
        var dots = 1;
        while (loadingText is not null)
        {
            loadingText.text = LoadingLabel + new string('.', dots);
            yield return new WaitForSeconds(DotSeconds);
            dots = (dots + 1) % DotCounts;
        }
    }

    private void StopLoadingTextAnimation()
    {
        if (loadingTextCoroutine is not null)
        {
            StopCoroutine(loadingTextCoroutine);
            loadingTextCoroutine = null;
            if (loadingText is not null)
            {
                loadingText.text = LoadingLabel + "...";
            }
        }

        loadingScreen?.SetActive(false);
    }

    private void SetBar(float value)
    {
        if (progressBar is not null)
        {
            progressBar.value = value;
        }
    }

    /// <summary>One load's own state: its callback and how far its two routines have come.</summary>
    private sealed class LoadRun(Action? onComplete)
    {
        public readonly Action? onComplete = onComplete;
        public bool isBarDone;
        public int loadDoneFrame = -1;
        public bool hasEnded;
    }
}
