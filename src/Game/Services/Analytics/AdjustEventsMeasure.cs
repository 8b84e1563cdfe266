using Quessal.lib;

namespace Vellumark.Game.Services.Analytics;

/// <summary>
/// Holds the persistent place of the attribution service, which measures installs on its own and needs no
/// call from the game.
/// </summary>
public sealed class AdjustEventsMeasure : PersistentSingleton<AdjustEventsMeasure>
{
}
