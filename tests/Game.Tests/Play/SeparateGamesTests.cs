using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Flow;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// Two games in one process, as the tests run them side by side: after a call on a game's host, the game's statics
/// (its managers, its wallet, the listeners of its static callbacks) are that game's, never the other's.
/// </summary>
public sealed class SeparateGamesTests
{
    [Fact]
    public void TwoBoardsInOneProcess_EachSeesOnlyItsOwnManagersWalletAndListeners()
    {
        var first = BoardTestHost.Boot(0);
        var firstLevels = LevelManager.Instance;
        var heardByFirst = new List<int>();
        EconomyManager.OnCoinsChanged += heardByFirst.Add;

        var second = BoardTestHost.Boot(4);
        var heardBySecond = new List<int>();
        EconomyManager.OnCoinsChanged += heardBySecond.Add;
        Assert.True(EconomyManager.AddCoins(7));
        var secondWallet = EconomyManager.Coins;

        first.Host.Step();
        Assert.Same(firstLevels, LevelManager.Instance);
        Assert.Equal(0, LevelManager.Instance!.currIndex);
        var firstWallet = EconomyManager.Coins;

        second.Host.Step();
        Assert.NotSame(firstLevels, LevelManager.Instance);
        Assert.Equal(4, LevelManager.Instance!.currIndex);

        Assert.Equal(secondWallet - 7, firstWallet);
        Assert.Empty(heardByFirst);
        Assert.Equal([secondWallet], heardBySecond);
    }
}
