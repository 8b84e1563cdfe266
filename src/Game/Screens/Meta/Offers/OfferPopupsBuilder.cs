/*
 * Turns the loaded offer catalogue into popups ready for the PopupManager. Build copies the start
 * position and calls BuildPopup once per offer in catalogue order, so a rotation index means the
 * same offer in both lists. BuildPopup looks the pack up through PackRewardLines and lays the
 * resulting lines out with RewardChip, so the rewards on show come from the pack catalogue and not
 * from the offer entry.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Services.Packs;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Screens.Meta.Offers;

/// <summary>
/// The offer popups' editor data: one popup per offer of the content file, each a ribbon title, a badge, a line of
/// text, the offered pack's rewards as chips and a take button, all wired into the <see cref="PopupManager"/>
/// it returns.
/// </summary>
public static class OfferPopupsBuilder
{
    public const string HolderName = "OfferPopups";

    private static readonly Vector2 PanelSize = new(860f, 1060f);
    /// <summary>
    /// Two chips centred at -180 and 180 leave 360 - 330 = 30 units between them, and rows 112
    /// apart leave 16, so changing this size means revisiting the spacing in BuildPopup.
    /// </summary>
    private static readonly Vector2 ChipSize = new(330f, 96f);

    /// <summary>Builds the popups under <paramref name="canvasRoot"/>; the rewards shown come from <paramref name="packs"/>.</summary>
    public static PopupManager Build(Transform canvasRoot, OfferCatalog offers, PackCatalog packs)
    {
        var holder = Fill(HolderName, canvasRoot);
        var manager = holder.GameObject.AddComponent<PopupManager>();
        manager.currIndex = offers.currIndex;
        // No offer is skipped or reordered, because currIndex and the fixed rotation positions
        // refer to places in this list.
        manager.popups = [.. offers.popups.Select(offer => BuildPopup(holder, offer, packs))];
        return manager;
    }

    /// <summary>
    /// Builds one popup and returns the references the manager needs, along with the pack
    /// identifier and button label.
    /// </summary>
    private static PopupManager.Popups BuildPopup(Transform holder, OfferEntry offer, PackCatalog packs)
    {
        var colours = Colour(offer.colour);
        var (popup, panel, body) = Popup(offer.name, holder, offer.title, PanelSize, colours);
        Badge(body, offer.icon, colours, new Vector2(0.5f, 1f), new Vector2(0f, -140f), 210f);
        Message(body, offer.message, new Vector2(740f, 130f), -330f);

        var rewards = PackRewardLines.Of(packs, offer.packId);
        // Only logged: the popup is still built, with an empty shelf, so the offers after it keep
        // their positions.
        if (rewards.Count == 0)
        {
            Log.Warning($"Offers: popup '{offer.name}' offers pack '{offer.packId}', which the pack catalogue does not hold; taking it grants nothing.");
        }

        var shelf = Element("Rewards", body, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(740f, 240f), new Vector2(0f, -420f));
        Paint(shelf, Sprite.RoundedRect(40f), PanelEdge.WithAlpha(0.55f));
        for (var i = 0; i < rewards.Count; i++)
        {
            // Two chips to a row, rounded up, and a lone last chip is centred. Three rewards give
            // 2 rows: chips at (-180, 56) and (180, 56), then (0, -56).
            var rows = (rewards.Count + 1) / 2;
            var row = i / 2;
            var inRow = Math.Min(2, rewards.Count - (row * 2));
            var x = inRow == 1 ? 0f : (i % 2 == 0 ? -180f : 180f);
            var y = ((rows - 1) * 0.5f - row) * 112f;
            RewardChip(shelf, rewards[i].Icon, rewards[i].Text, new Vector2(x, y));
        }

        var take = TextButton("TakeBtn", body, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(460f, 150f), Green, offer.takeLabel, 64f, null);
        // The button's label is searched for with inactive objects included, so it is found even
        // while the popup is hidden.
        return new PopupManager.Popups
        {
            anim = popup,
            packId = offer.packId,
            takeBtn = take,
            takeTxt = take.GetComponentInChildren<Text>(includeInactive: true),
            takeLabel = offer.takeLabel,
            closeBtn = CloseButton(panel),
        };
    }

    /// <summary>A dark pill with a reward's icon and its amount.</summary>
    private static void RewardChip(Transform shelf, string icon, string amount, Vector2 position)
    {
        var chip = Element("Reward", shelf, Centre, Centre, Centre, ChipSize, position);
        Paint(chip, Sprite.RoundedRect(ChipSize.Y * 0.5f), Pill);
        // Slightly taller than the pill, 100.8 against 96, and centred 33.6 units from its left
        // end, so the icon overhangs the edge.
        var iconSize = ChipSize.Y * 1.05f;
        Paint(Element("Icon", chip, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(iconSize, iconSize), new Vector2(ChipSize.Y * 0.35f, 0f)), Sprite.Icon(icon), Color.White);
        Label(Element("Amount", chip, Vector2.Zero, Vector2.One, Centre, new Vector2(-ChipSize.Y, 0f), new Vector2(ChipSize.Y * 0.45f, 2f)), amount, 50f);
    }
}
