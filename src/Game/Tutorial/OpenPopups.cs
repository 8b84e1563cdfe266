using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Screens.Meta.Shop;
using Vellumark.Game.Screens.Meta.Spin;

namespace Vellumark.Game.Tutorial;

/// <summary>
/// Whether the screens show a popup (any panel that pops in, until it has popped out again), the shop or the spin
/// wheel. The tutorial draws over the screens, so while one is open its steps wait and its overlay steps aside.
/// </summary>
public static class OpenPopups
{
    /// <summary>True while <paramref name="screens"/> shows a popup, the shop or the spin wheel; false without screens.</summary>
    public static bool AnyOn(Canvas? screens)
    {
        if (screens is null || !screens.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        // Only objects active in the hierarchy are collected, so a popup found here is one on the screen.
        return screens.GetComponentsInChildren<PopupAnimation>().Count > 0
            || screens.GetComponentsInChildren<ShopScreen>().Exists(shop => shop.shopScreen is { ActiveInHierarchy: true })
            || SpinScreen.Instance?.spinScreenBg is { ActiveInHierarchy: true };
    }
}
