using Vellumark.Engine.Services;

namespace Vellumark.Game.Foundation.UI;

/// <summary>
/// The one line the game logs whenever something the player can see opens: a screen ("screen: home", "screen:
/// board level 3", "screen: shop"), a popup by its name ("popup: CompletePanel"), an advert ("advert:
/// Interstitial") or a tutorial spotlight that has closed on its target ("tutorial: step 1"), and each press and
/// release of the pointer the game has seen ("pointer: down", "pointer: up"). Scripts that drive the real window
/// wait for these lines instead of for a guessed time.
/// </summary>
public static class StateLog
{
    /// <summary>Logs "<paramref name="kind"/>: <paramref name="name"/>".</summary>
    public static void Opened(string kind, string name) => Log.Info($"{kind}: {name}");
}
