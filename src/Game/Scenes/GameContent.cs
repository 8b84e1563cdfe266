using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Screens.Meta.Daily;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Screens.Meta.Settings;
using Vellumark.Game.Screens.Meta.Shop;
using Vellumark.Game.Screens.Meta.Spin;
using Vellumark.Game.Services;
using Vellumark.Game.Services.Packs;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Scenes;

/// <summary>
/// Every content file the running game reads, read and checked once, at start-up, from one content root, and
/// handed as typed data to the scene builders, which play the editor data's part. Each file is checked by its own
/// loader, which logs every problem with the file's path, the field and the reason and falls back to safe values,
/// so a broken file never stops the game.
/// </summary>
/// <param name="Levels">The level list in play order, with none where a level file was refused.</param>
/// <param name="Tuning">The board's colours, socket layouts, slots, tube and helicopter.</param>
/// <param name="Packs">The pack catalogue that the shop and the offers sell and the pack manager grants.</param>
/// <param name="Services">The outside services' identifiers and their local stand-ins.</param>
/// <param name="Tutorial">The tutorial's steps.</param>
/// <param name="Powers">The powers' unlock levels and prices.</param>
/// <param name="Offers">The offer popups.</param>
/// <param name="Shop">The shop's cards.</param>
/// <param name="Spin">The spin wheel.</param>
/// <param name="Daily">The daily reward calendar.</param>
/// <param name="Links">The feedback address and the publisher's pages.</param>
public sealed record GameContent(
    LevelData?[] Levels,
    BoardTuning Tuning,
    PackCatalog Packs,
    ServicesConfig Services,
    TutorialContent Tutorial,
    PowerSettings Powers,
    OfferCatalog Offers,
    ShopCatalog Shop,
    SpinConfig Spin,
    DailyCalendar Daily,
    LinksConfig Links)
{
    /// <summary>Reads and checks every file under <paramref name="root"/>.</summary>
    public static GameContent Load(ContentRoot root) => new(
        LevelLoader.LoadList(root.Levels),
        BoardTuningLoader.Load(root.PathOf(BoardTuningLoader.FileName)),
        PackCatalogLoader.Load(root.PathOf(PackCatalogLoader.FileName)),
        ServicesConfigLoader.Load(root.PathOf(ServicesConfigLoader.FileName)),
        TutorialContentLoader.Load(root.PathOf(TutorialContentLoader.FileName)),
        PowerSettingsLoader.Load(root.PathOf(PowerSettingsLoader.FileName)),
        OfferCatalogLoader.Load(root.PathOf(OfferCatalogLoader.FileName)),
        ShopCatalogLoader.Load(root.PathOf(ShopCatalogLoader.FileName)),
        SpinConfigLoader.Load(root.PathOf(SpinConfigLoader.FileName)),
        DailyCalendarLoader.Load(root.PathOf(DailyCalendarLoader.FileName)),
        LinksConfigLoader.Load(root.PathOf(LinksConfigLoader.FileName)));
}
