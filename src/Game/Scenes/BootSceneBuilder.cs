using System.Numerics;
using Vellumark.Engine.Audio;
using Vellumark.Engine.Core;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Scenes.Board;
using Vellumark.Game.Screens;
using Vellumark.Game.Services;
using Vellumark.Game.Tutorial;
using static Vellumark.Game.Foundation.Helpers.ObjectTree;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Scenes;

/// <summary>
/// The boot scene, opened once when the game starts, and the one place where the long-lived managers are made and
/// wired: the outside services (each keeps itself across loads), the level flow's managers with the level list,
/// and the managers' tree: one root, kept across loads by the scene loader on it, with the loading screen, the
/// sound manager, the screens with their power bar and the tutorial as its children. Everything else finds these
/// managers through their published instances.
/// </summary>
public static class BootSceneBuilder
{
    public const string SceneName = "Boot";

    /// <summary>The kept root's name, so other scenes and tests can find the managers' tree.</summary>
    public const string ManagersName = "Managers";

    /// <summary>Draws over every scene's own canvas, so nothing of the scene below shows through a load.</summary>
    private const int LoadingScreenSortingOrder = 100;

    private static readonly Color BarTrack = Ink.WithAlpha(0.55f);
    private static readonly Color BarTop = Color.FromHex("#FFD257");
    private static readonly Color BarBottom = Color.FromHex("#FF9A2E");

    /// <summary>The loading screen's labels stand out a little more from its violet than the screens' from theirs.</summary>
    private static readonly Color LabelOutline = Ink.WithAlpha(0.6f);
    private static readonly string[] BallColors = ["#F2555A", "#FFC83D", "#4FC96A", "#4A8DF8", "#9D63EE"];

    /// <summary>Fills the boot scene from <paramref name="content"/>, read once at start-up.</summary>
    public static void Build(Scene scene, GameContent content)
    {
        LocalServices.Build(content.Services, content.Packs);
        var managers = new GameObject(ManagersName);
        var loader = managers.AddComponent<SceneLoader>();
        BuildLoadingScreen(loader, managers.Transform);
        BuildSoundManager(managers.Transform);
        var levels = FlowManagers.EnsureBuilt(content);
        var screens = ScreensBuilder.Build(managers.Transform, content);
        TutorialOverlayBuilder.Build(managers.Transform, content.Tutorial);
        if (levels.GetComponent<GameController>() is { } controller && screens.GetComponentInChildren<PowerManager>() is { } powers)
        {
            FlowManagers.Wire(controller, powers);
        }
    }

    /// <summary>
    /// Gives each group of sounds an AudioSource of its own, so looping and clip are set per source
    /// and one group need not take over another's source.
    /// </summary>
    private static void BuildSoundManager(Transform parent)
    {
        var sound = Child("AudioManager", parent);
        var audio = sound.AddComponent<AudioManager>();
        audio.SoundAudioSource = Source(sound, "Sound", loop: false);
        audio.MusicAudioSource = Source(sound, "Music", loop: true);
        audio.ballAudioSource = Source(sound, "Ball", loop: false);
        audio.filledAudioSource = Source(sound, "Filled", loop: false);
        // Helicopter and music are the two looping sources; the others play a clip through once.
        audio.helicopterSource = Source(sound, "Helicopter", loop: true);
        // This source and gateExitSource are bound to their clip here. The clips further down are
        // only stored on the manager, with no source chosen for them.
        audio.helicopterSource.clip = AudioClipLibrary.Get(AudioClipNames.Helicopter);
        audio.gateExitSource = Source(sound, "GateExit", loop: false);
        audio.gateExitSource.clip = AudioClipLibrary.Get(AudioClipNames.GateExit);
        audio.BtnClickClip = AudioClipLibrary.Get(AudioClipNames.Click);
        audio.WinClip = AudioClipLibrary.Get(AudioClipNames.Win);
        audio.LoseClip = AudioClipLibrary.Get(AudioClipNames.Lose);
        audio.popClip = AudioClipLibrary.Get(AudioClipNames.Pop);
        audio.filledClip = AudioClipLibrary.Get(AudioClipNames.Filled);
        audio.boxCollideClip = AudioClipLibrary.Get(AudioClipNames.BoxCollide);
        audio.touchClip = AudioClipLibrary.Get(AudioClipNames.Touch);
        audio.basketShuffleClip = AudioClipLibrary.Get(AudioClipNames.BasketShuffle);
        audio.smokepuffClip = AudioClipLibrary.Get(AudioClipNames.SmokePuff);
        audio.ballShuffleClip = AudioClipLibrary.Get(AudioClipNames.BallShuffle);
        audio.BgMusicClip = AudioClipLibrary.Get(AudioClipNames.BackgroundMusic);
    }

    private static AudioSource Source(GameObject owner, string name, bool loop)
    {
        var source = Child(name, owner.Transform).AddComponent<AudioSource>();
        source.loop = loop;
        return source;
    }

    /// <summary>A full-screen panel: the game's name over a row of balls, then "Loading" with its dots, the bar and the percentage.</summary>
    private static void BuildLoadingScreen(SceneLoader loader, Transform parent)
    {
        var canvasObject = Child("LoadingCanvas", parent);
        canvasObject.AddComponent<Canvas>().sortingOrder = LoadingScreenSortingOrder;

        var screen = Fill("LoadingScreen", canvasObject.Transform);
        Paint(screen, Sprite.Gradient(Page.Top, Page.Bottom), Color.White);
        loader.loadingScreen = screen.GameObject;

        var title = Element("Title", screen, new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), Centre, new Vector2(900f, 220f), Vector2.Zero);
        Label(title, "Vellumark", 150f, outline: 8f, outlineColor: LabelOutline);

        var balls = Element("Balls", screen, new Vector2(0.5f, 0.52f), new Vector2(0.5f, 0.52f), Centre, new Vector2(600f, 110f), Vector2.Zero);
        for (var i = 0; i < BallColors.Length; i++)
        {
            var ball = Element($"Ball_{i}", balls, Centre, Centre, Centre, new Vector2(86f, 86f), new Vector2((i - 2) * 112f, 0f));
            Paint(ball, Sprite.Circle(), Color.FromHex(BallColors[i]));
            var shine = Element("Shine", ball, Centre, Centre, Centre, new Vector2(28f, 28f), new Vector2(-16f, 16f));
            Paint(shine, Sprite.Circle(), Color.White.WithAlpha(0.55f));
        }

        // Left-aligned, so the word stays put while its dots come and go.
        var loading = Element("LoadingText", screen, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), Centre, new Vector2(330f, 100f), new Vector2(10f, 0f));
        loader.loadingText = Label(loading, SceneLoader.LoadingLabel + ".", 64f, alignment: TextAlignment.MiddleLeft, outlineColor: LabelOutline);

        var track = Element("ProgressBar", screen, new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.22f), Centre, new Vector2(760f, 64f), Vector2.Zero);
        Paint(track, Sprite.RoundedRect(32f), BarTrack);
        var area = Element("FillArea", track, Vector2.Zero, Vector2.One, Centre, new Vector2(-14f, -14f), Vector2.Zero);
        var fill = Element("Fill", area, Vector2.Zero, new Vector2(0f, 1f), Centre, Vector2.Zero, Vector2.Zero);
        Paint(fill, Sprite.Gradient(BarTop, BarBottom, 25f), Color.White);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.fillRect = fill.GameObject.GetComponent<RectTransform>();
        slider.interactable = false;
        loader.progressBar = slider;

        var percent = Element("ProgressText", screen, new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.22f), Centre, new Vector2(400f, 80f), new Vector2(0f, -80f));
        loader.progressText = Label(percent, "0%", 48f, outline: 3f, outlineColor: LabelOutline);
    }
}
