using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens.Meta;

/// <summary>
/// How a take button shows a one-time pack the player already has: it reads "Owned" and takes no press, so no one
/// pays for it again; a pack that can be taken shows its own label and takes presses.
/// </summary>
public static class OwnedPackLook
{
    public const string OwnedLabel = "Owned";

    /// <summary>Paints <paramref name="take"/> and its <paramref name="label"/> as owned or as offering the pack with <paramref name="takeLabel"/>.</summary>
    public static void Show(Button? take, Text? label, string takeLabel, bool owned)
    {
        take?.interactable = !owned;
        label?.text = owned ? OwnedLabel : takeLabel;
    }
}
