using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Helpers;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Screens.Meta.Offline;

/// <summary>
/// The offline guard's editor data: a canvas of its own above every other (the screens, the loading screen and
/// the advert overlay), holding the hidden overlay: a dark backdrop that takes every press, a card with the
/// no-connection sign, a short message and the retry button.
/// </summary>
public static class NoInternetBuilder
{
    /// <summary>Above the advert overlay's 1000, so nothing can cover the overlay or take a press from it.</summary>
    public const int SortingOrder = 5000;

    /// <summary>Builds the guard under <paramref name="keptRoot"/>, a root kept across scene loads.</summary>
    public static NoInternet Build(Transform keptRoot)
    {
        var holder = ObjectTree.Child("NoInternet", keptRoot);
        holder.AddComponent<RectTransform>();
        holder.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var guard = holder.AddComponent<NoInternet>();

        var overlay = Fill("NoInternetCanvas", holder.Transform);
        ModalOverlay.Create(overlay, new Color(0.05f, 0.06f, 0.16f, 0.9f));
        var card = Element("Card", overlay, Centre, Centre, Centre, new Vector2(860f, 900f), Vector2.Zero);
        Card(card);
        Ribbon(card, "No Internet", 740f, Red);

        var sign = Element("Sign", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(250f, 250f), new Vector2(0f, -330f));
        Paint(sign, Sprite.Circle(), Red.Bottom.WithAlpha(0.15f));
        for (var i = 0; i < 3; i++)
        {
            var size = 90f + (i * 55f);
            var arc = Element($"Wave_{i}", sign, Centre, Centre, Centre, new Vector2(size, size), new Vector2(0f, -40f));
            var wave = Paint(arc, Sprite.Ring(16f), InkSoft);
            wave.fillMethod = FillMethod.Radial360;
            wave.fillOrigin = FillOrigin.Top;
            wave.fillAmount = 0.25f;
            arc.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        }

        Paint(Element("Dot", sign, Centre, Centre, Centre, new Vector2(30f, 30f), new Vector2(0f, -40f)), Sprite.Circle(), InkSoft);
        var cross = Element("Cross", sign, Centre, Centre, Centre, new Vector2(96f, 96f), new Vector2(70f, -70f));
        Paint(cross, Sprite.Gradient(Red.Top, Red.Bottom, 48f), Color.White);
        Paint(Element("Icon", cross, Vector2.Zero, Vector2.One, Centre, new Vector2(-40f, -40f), Vector2.Zero), Sprite.Icon("close"), Color.White);

        Message(card, "Check your connection\nand try again.", new Vector2(740f, 160f), -560f, 48f);
        var retry = TextButton("RetryBtn", card, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(460f, 140f), Green, "Retry", 64f, null);
        retry.onClick.AddListener(guard.OnCheckInternetButton);

        guard.noInternetCanvas = overlay.GameObject;
        guard.retryBtn = retry;
        overlay.GameObject.SetActive(false);
        return guard;
    }
}
