using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Scenes;
using Vellumark.Game.Services.Packs;

namespace Vellumark.Game.Tests;

/// <summary>The shipped content, read once for the test run, for the fixtures that build a scene's parts by hand.</summary>
internal static class ShippedContent
{
    private static readonly Lazy<GameContent> Shipped = new(() => GameContent.Load(ContentRoot.Shipped));

    public static GameContent Value => Shipped.Value;

    /// <summary>The shipped content with an empty pack catalogue, for screens whose cards need sell nothing.</summary>
    public static GameContent WithoutPacks => Value with { Packs = new PackCatalog() };
}
