using System.Collections;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Services.Packs;

namespace Vellumark.Game.Screens.Meta.Shop;

/// <summary>
/// The shop: the game's packs as cards that pop in one after another when it opens, each taking its pack at once.
/// It opens from the shop button and the coin counter, and while it lives, pack coins count up on the counter. A
/// card takes one press at a time: from the press until its coins have been counted in it takes no other, so a
/// double press buys once; a one-time pack the player has reads "Owned" and takes no press at all.
/// </summary>
public sealed class ShopScreen : Component
{
    /// <summary>Seconds each card's bounce takes.</summary>
    public const float CardPopSeconds = 0.4f;

    /// <summary>Seconds of game time between two cards' starts.</summary>
    public const float CardStagger = 0.1f;

    /// <summary>The cards' take buttons with the pack each one gives.</summary>
    public List<PackButton> packButtons = [];

    public GameObject? shopScreen;

    /// <summary>The coin counter, which opens the shop too.</summary>
    public Button? coinBtn;

    /// <summary>The plus sign on the coin counter, hidden while the shop is open.</summary>
    public GameObject? plusObj;

    public Button? shopBtn;
    public Button? closeBtn;

    /// <summary>The cards in pop-in order.</summary>
    public Transform[] packsTransform = [];

    /// <summary>The running pop-in.</summary>
    public Coroutine? packsEffect;

    public void LoadPackButtons()
    {
        foreach (var entry in packButtons)
        {
            entry.takeBtn?.onClick.AddListener(() => OnTakeBtnClick(entry));
        }

        ShowOwnedPacks();
    }

    /// <summary>Marks every card whose one-time pack the player has as owned, and lets the others be pressed.</summary>
    public void ShowOwnedPacks()
    {
        foreach (var entry in packButtons)
        {
            ShowCard(entry);
        }
    }

    public void OnShopBtnClick() => Open(shopBtn);

    public void OnCoinBtnClick() => Open(coinBtn);

    /// <summary>Closes at once with the haptic and click, no punch; cards caught mid-bounce stay as they are.</summary>
    public void OnCloseBtnClick()
    {
        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        AudioManager.instance?.OnBtnSound();
        StopPackEffect();
        shopScreen?.SetActive(false);
        plusObj?.SetActive(true);
    }

    public void OpenShopScreen()
    {
        shopScreen?.SetActive(true);
        ShowOwnedPacks();
        PlayPackEffect();
        StateLog.Opened("screen", "shop");
    }

    public void PlayPackEffect()
    {
        StopPackEffect();
        packsEffect = StartCoroutine(PlayEffect());
    }

    public void StopPackEffect()
    {
        StopCoroutine(packsEffect);
        packsEffect = null;
    }

    protected override void Start()
    {
        coinBtn?.onClick.AddListener(OnCoinBtnClick);
        shopBtn?.onClick.AddListener(OnShopBtnClick);
        closeBtn?.onClick.AddListener(OnCloseBtnClick);
        LoadPackButtons();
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

    private void Open(Button? opener)
    {
        Press(opener, OpenShopScreen);
        plusObj?.SetActive(false);
    }

    private static bool IsOwned(PackButton entry) => PackManager.Instance is { } packs && packs.IsOwned(entry.packId);

    private static void ShowCard(PackButton entry) => OwnedPackLook.Show(entry.takeBtn, entry.takeTxt, entry.takeLabel, IsOwned(entry));

    private void OnTakeBtnClick(PackButton entry)
    {
        if (IsOwned(entry))
        {
            ShowCard(entry);
            return;
        }

        // Off from the press until the purchase has been counted in, so a second press buys nothing.
        entry.takeBtn?.interactable = false;
        Press(entry.takeBtn, () =>
        {
            if (PackManager.Instance is { } packs)
            {
                packs.TakePack(entry.packId);
            }
            else
            {
                Log.Error($"Shop: there is no pack manager; '{entry.packId}' is not granted.");
            }

            StartCoroutine(ReopenCard(entry));
        });
    }

    private IEnumerator ReopenCard(PackButton entry)
    {
        yield return new WaitForSecondsRealtime(UiManager.CoinCountSeconds);
        ShowCard(entry);
    }

    private IEnumerator PlayEffect()
    {
        foreach (var card in packsTransform)
        {
            Tween.Kill(card);
            card.LocalScale = Vector3.Zero;
        }

        foreach (var card in packsTransform)
        {
            card.TweenScale(Vector3.One, CardPopSeconds).SetEase(Ease.OutBounce);
            yield return new WaitForSeconds(CardStagger);
        }
    }

    /// <summary>One card's take button and the pack it gives.</summary>
    public sealed class PackButton
    {
        public string packId = "";
        public Button? takeBtn;

        /// <summary>The button's label, which reads "Owned" once a one-time pack is the player's.</summary>
        public Text? takeTxt;

        /// <summary>What the button reads while the pack can be taken.</summary>
        public string takeLabel = "";
    }
}
