/*
 * Checks the coin balance, the three power stocks and the coin formatter of the static
 * EconomyManager. Its values live in Settings, so the constructor points Settings.Store at a file
 * in a unique temporary folder and subscribes to OnCoinsChanged, and Dispose reverses both. The
 * raised list shows which balances were announced, while a second SettingsStore opened on the same
 * path shows what was really written to disk.
 */
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Manager;

namespace Vellumark.Game.Tests.Foundation;

public sealed class EconomyManagerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellumark-wallet-" + Guid.NewGuid().ToString("N"));
    private readonly List<int> raised = [];

    public EconomyManagerTests()
    {
        _ = new HeadlessHost();
        Settings.Store = new SettingsStore(Path.Combine(folder, "settings.json"));
        EconomyManager.OnCoinsChanged += raised.Add;
    }

    public void Dispose()
    {
        // The event is static, so a handler left behind would go on receiving changes made by
        // later tests. The store is swapped before the folder is deleted, so later writes do not
        // go to the deleted path.
        EconomyManager.OnCoinsChanged -= raised.Add;
        Settings.Store = SettingsStore.CreateInMemory();
        // The constructor only composes the path, so the folder may not exist if a test saved
        // nothing.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void FreshInstall_ReadsDefaultsWithoutStoringThem()
    {
        Assert.Equal((2500, 1, 1, 1), (EconomyManager.Coins, EconomyManager.boxPowerCount, EconomyManager.ballPowerCount, EconomyManager.vipPowerCount));
        Assert.False(Settings.HasKey("Coins"));
        Assert.False(Settings.HasKey(EconomyManager.boxPowerCountKey));
    }

    [Theory]
    [InlineData(2500, 2500, true, 0)]
    [InlineData(2500, 2499, true, 1)]
    [InlineData(2500, 2501, false, 2500)]
    [InlineData(2500, 0, true, 2500)]
    [InlineData(2500, -5, false, 2500)]
    public void SpendCoins_AtBelowAndAboveTheBalance(int balance, int amount, bool succeeds, int after)
    {
        // Moves the balance to the wanted start. For 2500 this adds 0, which still saves and
        // raises, so the list is cleared afterwards.
        EconomyManager.AddCoins(balance - EconomyManager.Coins);
        raised.Clear();

        Assert.Equal(succeeds, EconomyManager.SpendCoins(amount));
        Assert.Equal(after, EconomyManager.Coins);
        // A refused spend raises nothing, while a spend of 0 succeeds and announces the unchanged
        // balance.
        Assert.Equal(succeeds ? [after] : [], raised);
        // The fallback of -1 makes a missing key fail instead of passing for a balance.
        Assert.Equal(after, new SettingsStore(Settings.Store.FilePath).GetInt("Coins", -1));
    }

    [Fact]
    public void AddCoinsZero_StillWritesSavesAndRaises()
    {
        Assert.True(EconomyManager.AddCoins(0));
        Assert.Equal([2500], raised);
        Assert.Equal(2500, new SettingsStore(Settings.Store.FilePath).GetInt("Coins", -1));
    }

    [Fact]
    public void NegativeAndOverflowingAmounts_NeverCorruptTheWallet()
    {
        Assert.False(EconomyManager.AddCoins(-100));
        Assert.False(EconomyManager.AddBoxPower(-1));
        Assert.Equal((2500, 1), (EconomyManager.Coins, EconomyManager.boxPowerCount));

        // 2500 plus int.MaxValue does not fit in an int. The balance stops at int.MaxValue and the
        // call still counts as a success.
        Assert.True(EconomyManager.AddCoins(int.MaxValue));
        Assert.Equal(int.MaxValue, EconomyManager.Coins);
    }

    public static TheoryData<string, Func<int, bool>, Func<int, bool>, Func<int>> Powers => new()
    {
        { "box", EconomyManager.AddBoxPower, EconomyManager.SpendBoxPower, () => EconomyManager.boxPowerCount },
        { "ball", EconomyManager.AddBallPower, EconomyManager.SpendBallPower, () => EconomyManager.ballPowerCount },
        { "vip", EconomyManager.AddVipPower, EconomyManager.SpendVipPower, () => EconomyManager.vipPowerCount },
    };

    [Theory]
    [MemberData(nameof(Powers))]
    public void PowerStocks_SpendDownToZeroAndNoFurther(string power, Func<int, bool> add, Func<int, bool> spend, Func<int> stock)
    {
        // The stock starts at its default of 1. After it is emptied and refilled to 3, a spend of
        // 4 is refused as a whole and takes nothing, so the spend of 3 can still succeed.
        Assert.True(spend(1), power);
        Assert.Equal(0, stock());
        Assert.False(spend(1));
        Assert.Equal(0, stock());
        Assert.True(add(3));
        Assert.False(spend(4));
        Assert.True(spend(3));
        Assert.Equal(0, stock());
        Assert.Empty(raised);
    }

    /// <summary>
    /// Short forms start at 99,999, not at 100,000. The single decimal is cut off rather than
    /// rounded, so 999,950,000 gives 999.9M and not 1B, and a zero decimal is dropped, as in 1M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-1500, "-1500")]
    [InlineData(99_998, "99998")]
    [InlineData(99_999, "99.9K")]
    [InlineData(100_000, "100K")]
    [InlineData(123_456, "123.4K")]
    [InlineData(999_999, "999.9K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_500_000, "1.5M")]
    [InlineData(999_940_000, "999.9M")]
    [InlineData(999_950_000, "999.9M")]
    [InlineData(999_999_999, "999.9M")]
    [InlineData(1_000_000_000, "1B")]
    [InlineData(2_140_000_000, "2.1B")]
    [InlineData(int.MaxValue, "2.1B")]
    public void FormatCoins_AcrossEveryBranchBoundary(int coins, string expected)
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        // German formatting uses a decimal comma, so results such as 99.9K match only if the
        // formatter ignores the thread's culture.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, EconomyManager.FormatCoins(coins));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }
}
