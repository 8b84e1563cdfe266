using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Daily;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Screens.Meta.Shop;
using Vellumark.Game.Screens.Meta.Spin;
using Vellumark.Game.Services.Ads;
using Vellumark.Game.Services.Packs;
using Vellumark.Game.Tests.SideBySide;
using Xunit.Abstractions;

namespace Vellumark.Game.Tests.Screens;

/// <summary>
/// Seeded random presses over the meta screens of the whole game (home, shop, spin wheel, daily calendar,
/// settings, offer popups, adverts), through the pointer at random points and at buttons' screen points, with
/// uneven frame times. The wallet and the power stocks may change only by a priced purchase or a grant that the
/// presses allow, each once: a pack once per opening of its popup and once per press of its shop card, the
/// calendar once a day, a spin's price when it starts and its segment when it ends. Nothing may go below zero.
/// Each session is a game of its own, seeded by its number; they run in parts of a few, the parts side by side.
/// </summary>
[CasesSideBySide]
public sealed class MetaMonkeyTests(ITestOutputHelper output)
{
    private const int Sessions = 24;
    private const int SessionsPerPart = 4;
    private const int PressesPerSession = 90;
    private const float MinFrameTime = 1f / 120f;
    private const float MaxFrameTime = 1f / 8f;

    /// <summary>Chance per press that a fifth level's offer opens, one in this many.</summary>
    private const int RotationOneIn = 25;

    /// <summary>Seconds from a press to the grant it allows: the press effect and a slow frame, with room to spare.</summary>
    private const double PressToGrant = 1.0;

    /// <summary>A shop card takes its next press once the last one's coins have been counted.</summary>
    private const double ShopCardRest = UiManager.PressSeconds + UiManager.CoinCountSeconds;

    /// <summary>From a spin's start to its payout: the turn, the celebration, and room to spare.</summary>
    private const double SpinToPayout = SpinScreen.SpinSeconds + 3.0;

    private static readonly int FirstSeed = int.TryParse(Environment.GetEnvironmentVariable("MONKEY_SEED"), out var seed) ? seed : 0;

    public static TheoryData<int> Parts => [.. Enumerable.Range(0, Sessions / SessionsPerPart)];

    [Theory]
    [MemberData(nameof(Parts))]
    public void RandomPressesOnTheMetaScreens_ChangeTheWalletOnlyByPurchasesAndGrants_AndNeverBelowZero(int part)
    {
        var totals = new Totals();
        var violations = new List<string>();
        for (var seed = FirstSeed + (part * SessionsPerPart); seed < FirstSeed + ((part + 1) * SessionsPerPart); seed++)
        {
            var run = new Session(seed);
            run.Run(totals);
            violations.AddRange(run.Ledger.Violations.Select(v => $"session {seed}: {v}"));
        }

        output.WriteLine($"sessions {SessionsPerPart}, presses {totals.Presses} ({totals.ButtonPresses} on buttons), purchases {totals.Purchases}, grants {totals.Grants}, spins {totals.Spins}, left for the board {totals.LeftForBoard}, violations {violations.Count}");
        foreach (var violation in violations.Take(20))
        {
            output.WriteLine(violation);
        }

        Assert.Empty(violations);
        Assert.True(totals.Grants >= SessionsPerPart, $"only {totals.Grants} grants in {SessionsPerPart} sessions: the presses hardly reach the paying buttons");
    }

    /// <summary>What the sessions of a part came to.</summary>
    private sealed class Totals
    {
        public int Presses;
        public int ButtonPresses;
        public int Purchases;
        public int Grants;
        public int Spins;
        public int LeftForBoard;
    }

    /// <summary>One seeded session: a profile, the game booted on it, and the presses.</summary>
    private sealed class Session
    {
        private readonly Random random;
        private readonly int seed;
        private readonly PackCatalog packs = PackCatalogLoader.Load(ContentRoot.Shipped.PathOf(PackCatalogLoader.FileName));
        private readonly Dictionary<PopupManager.Popups, bool> openingUsed = [];
        private readonly Dictionary<Button, double> lastShopPress = [];
        private readonly List<string> claimedDays = [];
        private GameFixture game = null!;
        private Pre pre;
        private double lastSpinPress = double.NegativeInfinity;
        private bool adSpinPaid;
        private bool wasSpinning;
        private bool hasFreeSpin = true;

        public Session(int seed)
        {
            this.seed = seed;
            random = new Random(seed);
        }

        public MoneyLedger Ledger { get; private set; } = null!;

        private int Spins { get; set; }

        private double Now => game.Host.Engine.Clock.UnscaledTime;

        public void Run(Totals totals)
        {
            var clock = new ManualClock { UtcNow = new DateTime(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc).AddDays(seed) };
            var draws = new SeededUniformRandom(seed);
            void Seams()
            {
                Clock.Source = clock;
                UniformRandom.Source = draws;
            }

            using (game = new GameFixture(Seams, Profile()))
            {
                Play(totals);
            }
        }

        private (string, int)[] Profile()
        {
            var saved = new List<(string, int)>
            {
                ("Coins", random.Next(0, 3000)),
                (EconomyManager.boxPowerCountKey, random.Next(0, 3)),
                (EconomyManager.ballPowerCountKey, random.Next(0, 3)),
                (EconomyManager.vipPowerCountKey, random.Next(0, 3)),
            };
            if (random.Next(4) == 0)
            {
                saved.AddRange([(StaticStrings.NoAdsPack, 1), (StaticStrings.REMOVE_ADS, 1)]);
            }

            if (random.Next(4) == 0)
            {
                saved.Add((StaticStrings.WelcomePack, 1));
            }

            if (random.Next(4) == 0)
            {
                saved.Add((StaticStrings.SlotOffer, 1));
            }

            return [.. saved];
        }

        private void Play(Totals totals)
        {
            Ledger = new MoneyLedger(Wallet.Read());
            Listen();
            game.Offers.currIndex = random.Next(game.Offers.popups.Length);
            ShowNextOffer();

            var buttons = Buttons();
            var layers = Layers();
            var point = Vector2.Zero;
            for (var press = 0; press < PressesPerSession; press++)
            {
                if (SceneLoader.Instance is { IsLoading: true })
                {
                    totals.LeftForBoard++;
                    break;
                }

                if (random.Next(RotationOneIn) == 0)
                {
                    ShowNextOffer();
                }

                // A frantic player presses the same place again; otherwise a button of the front screen, or anywhere.
                var again = press > 0 && random.Next(10) < 3;
                var front = FrontButtons(buttons, layers);
                var onButton = !again && front.Count > 0 && random.Next(10) < 7;
                if (!again)
                {
                    point = onButton
                        ? front[random.Next(front.Count)].rectTransform.GetScreenCorners().Center
                        : new Vector2((float)random.NextDouble() * Screen.Width, (float)random.NextDouble() * Screen.Height);
                }

                Tap(point);
                totals.Presses++;
                totals.ButtonPresses += onButton ? 1 : 0;
                for (var idle = random.Next(0, again ? 3 : 12); idle > 0; idle--)
                {
                    Frame();
                }
            }

            // Let every press, advert and spin that is under way finish, and settle.
            for (var frame = 0; frame < 120; frame++)
            {
                Frame(MaxFrameTime);
            }

            totals.Purchases += Ledger.Purchases;
            totals.Grants += Ledger.Grants;
            totals.Spins += Spins;
        }

        /// <summary>As a fifth level's load would: the rotation shows its next offer.</summary>
        private void ShowNextOffer()
        {
            LevelManager.Instance!.currIndex = PopupManager.LevelsPerPopup - 1;
            game.Offers.CheckToShowPopup();
        }

        /// <summary>What can cover the home screen, front first: the advert, the popups, the full screens.</summary>
        private List<Transform> Layers()
        {
            var roots = game.Host.Engine.Scenes.Persistent.GetRootGameObjects();
            var advert = roots.SelectMany(root => root.GetComponentsInChildren<Transform>(includeInactive: true)).Where(node => node.Name == "FullScreenAdvert");
            var popups = roots.SelectMany(root => root.GetComponentsInChildren<PopupAnimation>(includeInactive: true)).Select(popup => popup.Transform);
            return [.. advert, .. popups, game.Shop.shopScreen!.Transform, game.Spin.spinScreenBg!.Transform];
        }

        /// <summary>The buttons on the front-most open layer, as the player sees them; all shown buttons when none is open.</summary>
        private static List<Button> FrontButtons(List<Button> buttons, List<Transform> layers)
        {
            var shown = buttons.Where(button => button.GameObject.ActiveInHierarchy).ToList();
            foreach (var layer in layers.Where(layer => layer.GameObject.ActiveInHierarchy))
            {
                var onLayer = shown.Where(button => button.Transform.IsChildOf(layer)).ToList();
                if (onLayer.Count > 0)
                {
                    return onLayer;
                }
            }

            return shown;
        }

        /// <summary>Every button of the kept screens and the adverts but Play, which leaves the meta screens.</summary>
        private List<Button> Buttons() =>
            [.. game.Host.Engine.Scenes.Persistent.GetRootGameObjects()
                .SelectMany(root => root.GetComponentsInChildren<Button>(includeInactive: true))
                .Where(button => button != game.Ui.startBtn)];

        private void Tap(Vector2 point)
        {
            game.Host.Pointer.Press(point);
            Frame();
            game.Host.Pointer.Release();
            Frame();
        }

        /// <summary>One frame at a random frame time: what the presses may pay is read before it, what was paid after it.</summary>
        private void Frame(float? frameTime = null)
        {
            pre = new Pre(game.Shop.shopScreen!.ActiveSelf, DailyOpen(game.Daily));
            game.Host.Step(frameTime ?? MinFrameTime + ((float)random.NextDouble() * (MaxFrameTime - MinFrameTime)));
            adSpinPaid = SpinAdvertPaid();
            WatchSpin();
            foreach (var popup in game.Offers.popups.Where(popup => !popup.anim!.GameObject.ActiveSelf))
            {
                openingUsed[popup] = false;
            }

            Ledger.Observe(Wallet.Read(), Now, $"t={Now:F2}s");
        }

        private static bool DailyOpen(DailyReward daily) => daily.dailyRewardScreen!.GameObject.ActiveSelf;

        /// <summary>Hears the UI's clicks on the paying buttons, after the game's own listeners, to enter what each may pay.</summary>
        private void Listen()
        {
            foreach (var popup in game.Offers.popups)
            {
                popup.takeBtn!.onClick.AddListener(() => OfferTaken(popup));
            }

            foreach (var card in game.Shop.packButtons)
            {
                card.takeBtn!.onClick.AddListener(() => ShopCardTaken(card));
            }

            game.Daily.claimBtn!.onClick.AddListener(DailyClaimed);
            game.Spin.coinBtn!.onClick.AddListener(() => lastSpinPress = Now);
        }

        private void OfferTaken(PopupManager.Popups popup)
        {
            if (openingUsed.GetValueOrDefault(popup))
            {
                return;
            }

            openingUsed[popup] = true;
            Ledger.Allow($"offer {popup.packId}", PackChange(popup.packId), Now + PressToGrant);
        }

        private void ShopCardTaken(ShopScreen.PackButton card)
        {
            if (!pre.ShopOpen || Now - lastShopPress.GetValueOrDefault(card.takeBtn!, double.NegativeInfinity) < ShopCardRest)
            {
                return;
            }

            lastShopPress[card.takeBtn!] = Now;
            Ledger.Allow($"shop {card.packId}", PackChange(card.packId), Now + PressToGrant);
        }

        private void DailyClaimed()
        {
            var today = DailyReward.Today;
            if (!pre.DailyOpen || claimedDays.Contains(today))
            {
                return;
            }

            claimedDays.Add(today);
            var daily = game.Daily;
            var day = daily.rewards[DailyReward.WrapDay(Settings.GetInt(DailyReward.CurrentDayKey, 1), daily.rewards.Length) - 1];
            var change = day.rewardItems.Aggregate(default(Wallet), (sum, item) => sum + item.rewardType switch
            {
                DailyReward.RewardType.Coins => new Wallet(item.amount, 0, 0, 0),
                DailyReward.RewardType.Box => new Wallet(0, item.amount, 0, 0),
                DailyReward.RewardType.Ball => new Wallet(0, 0, item.amount, 0),
                _ => new Wallet(0, 0, 0, item.amount),
            });
            Ledger.Allow("daily claim", change, Now + PressToGrant);
        }

        /// <summary>A spin that starts must have been asked for: its price (none when free or paid by an advert) now, its segment when it stops.</summary>
        private void WatchSpin()
        {
            var spin = game.Spin;
            if (spin.isSpinning && !wasSpinning)
            {
                Spins++;
                var byCoins = Now - lastSpinPress <= PressToGrant;
                if (!byCoins && !adSpinPaid)
                {
                    Ledger.Violations.Add($"t={Now:F2}s: a spin started that no press or advert asked for");
                }

                if (byCoins && !adSpinPaid)
                {
                    Ledger.Allow("spin price", hasFreeSpin ? default : new Wallet(-spin.spinCost, 0, 0, 0), Now + 0.01, isPurchase: true);
                    hasFreeSpin = false;
                }

                var segment = spin.rewards[spin.rewardIndex].rewardAmount;
                var payout = spin.rewardIndex switch
                {
                    0 => new Wallet(0, 0, 0, segment),
                    4 => new Wallet(0, 0, segment, 0),
                    6 => new Wallet(0, segment, 0, 0),
                    _ => new Wallet(segment, 0, 0, 0),
                };
                Ledger.Allow($"spin segment {spin.rewardIndex}", payout, Now + SpinToPayout);
            }

            wasSpinning = spin.isSpinning;
        }

        /// <summary>What taking a pack gives, as the catalogue says: one-time packs only while their flag is unset.</summary>
        private Wallet PackChange(string packId)
        {
            var change = default(Wallet);
            if (packs.ConsumableItems.Find(item => item.PackageName == packId) is { } consumable)
            {
                change += RewardsOf(consumable);
            }

            if (packs.NonConsumableItems.Find(item => item.PackageName == packId) is { } oneTime
                && PackManager.FlagKeyOf(oneTime.DisplayName) is { } flag && Settings.GetInt(flag) != 1)
            {
                change += RewardsOf(oneTime);
            }

            return change;
        }

        private static Wallet RewardsOf(PackItem item) => item.Rewards.Aggregate(default(Wallet), (sum, reward) =>
        {
            var amount = Math.Max(0, PackManager.ParseAmount(reward.rewardAmount));
            return sum + reward.rewardName switch
            {
                PackManager.CoinsReward => new Wallet(amount, 0, 0, 0),
                PackManager.BoxShuffleReward => new Wallet(0, amount, 0, 0),
                PackManager.BallShuffleReward => new Wallet(0, 0, amount, 0),
                PackManager.VipReward => new Wallet(0, 0, 0, amount),
                _ => default,
            };
        });

        /// <summary>A spin advert has run to its end and still shows: the wheel may turn for its reward until it is closed.</summary>
        private static bool SpinAdvertPaid() =>
            MaxManager.Instance is { ShowingFormat: AdFormat.Rewarded, rewardType: RewardType.Spin } adverts
            && adverts.GetComponentInChildren<LocalAdOverlay>()?.Service?.CurrentShow is { IsComplete: true };

        /// <summary>What the screens showed before a frame, as its presses met them.</summary>
        private readonly record struct Pre(bool ShopOpen, bool DailyOpen);
    }
}
