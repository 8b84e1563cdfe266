using System.Collections;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Services.Analytics;
using Vellumark.Game.Services.Packs;


namespace Vellumark.Game.Screens.Meta.Offers;

/// <summary>
/// Shows one offer popup every fifth level, taking the offers in turn and skipping the ones whose one-time pack
/// the player already owns, also when it was taken earlier in the same run. The rotation carries across levels but
/// not across runs. It lives in the tree kept across loads and also serves the home screen's no-ads button, whose
/// offer reads "Owned" and takes no press once the pack is the player's.
/// </summary>
public sealed class PopupManager : Component
{
    /// <summary>A popup shows on every level asset whose number, counted from 1, is a multiple of this.</summary>
    public const int LevelsPerPopup = 5;

    public const int NoAdsPopup = 0;
    public const int WelcomePackPopup = 1;
    public const int SlotOfferPopup = 4;

    private static readonly EngineLocal<PopupManager?> instance = new();

    /// <summary>The offer popups in rotation order.</summary>
    public Popups[] popups = [];

    /// <summary>The popup the rotation tries next.</summary>
    public int currIndex;

    /// <summary>The level number last tested.</summary>
    public int index;

    /// <summary>The live popup manager.</summary>
    public static PopupManager? Instance => instance.Value.IsAlive() ? instance.Value : null;

    /// <summary>Binds every popup's take and close buttons to that popup.</summary>
    public void LoadBtns()
    {
        for (var i = 0; i < popups.Length; i++)
        {
            var popup = i;
            popups[i].takeBtn?.onClick.AddListener(() => OnTakeBtnClick(popup));
            popups[i].closeBtn?.onClick.AddListener(() => OnCloseBtnClick(popup));
        }
    }

    /// <summary>Runs the rotation when the level just loaded is a fifth one.</summary>
    public void CheckToShowPopup()
    {
        if (LevelManager.Instance is not { } levels)
        {
            return;
        }

        index = levels.currIndex + 1;
        if (index % LevelsPerPopup == 0)
        {
            StartCoroutine(ShowPopup());
        }
    }

    /// <summary>
    /// Shows the next popup not marked to skip and moves the rotation past it. It never waits, so it finishes
    /// inside the level load; with every popup marked it ends after one round without showing any.
    /// </summary>
    public IEnumerator ShowPopup()
    {
        for (var tried = 0; tried < popups.Length; tried++)
        {
            var popup = popups[currIndex];
            currIndex = (currIndex + 1) % popups.Length;
            if (popup.dontShow || IsOwned(popup))
            {
                continue;
            }

            Open(popup);
            var level = (LevelManager.Instance?.roadMapIndex ?? 0) + 1;
            EventFirebaseAnalytics.Instance?.FirePopupEvent(popup.anim?.Name ?? "", level);
            yield break;
        }
    }

    /// <summary>Shows the no-ads offer outside the rotation: no event, and the rotation stays where it is.</summary>
    public void ShowNoAdsOffer()
    {
        if (popups.Length > NoAdsPopup)
        {
            Open(popups[NoAdsPopup]);
        }
    }

    public void OnCloseBtnClick(int index) => Press(popups[index].closeBtn, () => popups[index].anim?.Hide());

    /// <summary>Takes the popup's pack; the pack manager grants it unless the player owns it, and the popup hides either way.</summary>
    public void OnTakeBtnClick(int index) => Press(popups[index].takeBtn, () =>
    {
        if (IsOwned(popups[index]))
        {
            Log.Info($"Offers: '{popups[index].packId}' is the player's already; nothing is granted.");
        }
        else if (PackManager.Instance is { } packs)
        {
            packs.TakePack(popups[index].packId);
        }
        else
        {
            Log.Error($"Offers: there is no pack manager; '{popups[index].packId}' is not granted.");
        }

        popups[index].anim?.Hide();
    });

    protected override void Awake() => instance.Value = this;

    protected override void Start()
    {
        MarkOwned(NoAdsPopup, StaticStrings.NoAdsPack);
        MarkOwned(WelcomePackPopup, StaticStrings.WelcomePack);
        MarkOwned(SlotOfferPopup, StaticStrings.SlotOffer);
        LoadBtns();
    }

    private static bool IsOwned(Popups popup) => PackManager.Instance is { } packs && packs.IsOwned(popup.packId);

    private static void ShowOwned(Popups popup) => OwnedPackLook.Show(popup.takeBtn, popup.takeTxt, popup.takeLabel, IsOwned(popup));

    private static void Open(Popups popup)
    {
        ShowOwned(popup);
        popup.anim?.Show();
    }

    private static void Press(Button? button, Action action)
    {
        if (UiManager.Instance is { } ui)
        {
            ui.BtnEffects(button, action);
        }
        else
        {
            action();
        }
    }

    private void MarkOwned(int popup, string flagKey)
    {
        if (popup < popups.Length && Engine.Services.Settings.GetInt(flagKey) == 1)
        {
            popups[popup].dontShow = true;
        }
    }

    /// <summary>One offer popup of the rotation.</summary>
    public sealed class Popups
    {
        /// <summary>The popup panel; its object's name is the popup's analytics name.</summary>
        public PopupAnimation? anim;

        public string packId = "";
        public Button? takeBtn;

        /// <summary>The take button's label, which reads "Owned" once a one-time pack is the player's.</summary>
        public Text? takeTxt;

        /// <summary>What the take button reads while the pack can be taken.</summary>
        public string takeLabel = "";

        public Button? closeBtn;

        /// <summary>Skip this popup in the rotation.</summary>
        public bool dontShow;
    }
}
