using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Services.Ads;
using Vellumark.Game.Services.Analytics;

namespace Vellumark.Game.Screens;

/// <summary>The win and lose popups, the advert's coin multiplier and the animated coin counter.</summary>
public sealed partial class UiManager
{
    /// <summary>After the last level the game replays a random level from this index on.</summary>
    public const int ReplayFromIndex = 12;

    /// <summary>Seconds the coin counter takes to count to a new balance.</summary>
    public const float CoinCountSeconds = 0.7f;

    private static readonly Vector3 CoinGainPunch = new(0.2f);
    private static readonly Vector3 CoinSpendPunch = new(-0.2f);
    private readonly Dictionary<Text, Tween> counterPunches = [];

    /// <summary>
    /// The level index played after a win at <paramref name="currIndex"/>: the next one, or past the end a random
    /// one from <see cref="ReplayFromIndex"/> on. A list too short for that replays a random level of its own.
    /// </summary>
    public static int NextLevelIndex(int currIndex, int levelCount)
    {
        var next = currIndex + 1;
        if (next < levelCount)
        {
            return next;
        }

        if (levelCount <= 0)
        {
            Log.Error("UiManager: the level list is empty; the next level stays at index 0.");
            return 0;
        }

        return UniformRandom.Range(levelCount > ReplayFromIndex ? ReplayFromIndex : 0, levelCount);
    }

    /// <summary>The road-map index after a win: the next level index while the list is played the first time, then one more per win.</summary>
    public static int NextRoadMapIndex(int nextLevelIndex, int roadMapIndex) =>
        nextLevelIndex >= roadMapIndex ? nextLevelIndex : roadMapIndex + 1;

    /// <summary>Opens the win popup and advances the level, saved at once so that quitting here keeps it.</summary>
    public void ShowWinPopup()
    {
        var levels = levelManager ?? LevelManager.Instance;
        lvlCompleteRvBtn?.interactable = true;
        VibrationController.OnSuccessVibrate();
        if (AudioManager.instance is { } audio)
        {
            audio.MusicAudioSource?.Stop();
            audio.PlayAnyAudio(audio.WinClip);
        }

        if (levels is null)
        {
            Log.Error("UiManager: no level manager; the win cannot be stored.");
            completePanel?.Show();
            return;
        }

        EventFirebaseAnalytics.Instance?.FireEvent(LevelEvent.Level_Completed, levels.roadMapIndex + 1);
        completePanel?.Show();
        levels.retryCount = 0;
        finishCoinTxt?.text = "+" + coinsEarnedInLevel.ToString(CultureInfo.InvariantCulture);
        var next = NextLevelIndex(levels.currIndex, levels.levelsData.Length);
        levels.roadMapIndex = NextRoadMapIndex(next, levels.roadMapIndex);
        levels.currIndex = next;
        Settings.SetInt(LevelManager.LevelIndexKey, next);
        Settings.SetInt(LevelManager.RoadMapIndexKey, levels.roadMapIndex);
        Settings.Save();
    }

    public void ShowLosePopup()
    {
        var levels = levelManager ?? LevelManager.Instance;
        VibrationController.OnFailureVibrate();
        AudioManager.instance?.MusicAudioSource?.Stop();
        if (levels is not null)
        {
            EventFirebaseAnalytics.Instance?.FireEvent(LevelEvent.Level_Failed, levels.roadMapIndex + 1);
        }

        AudioManager.instance?.PlayAnyAudio(AudioManager.instance.LoseClip);
        failPanel?.Show();
        if (levels is not null)
        {
            levels.retryCount++;
        }
    }

    /// <summary>Freezes the needle, which picks the multiplier, and asks for the rewarded advert that pays it.</summary>
    public void OnWinRvAdClick()
    {
        rewardMeter?.StopAnimation();
        BtnEffects(lvlCompleteRvBtn, () => ShowRewarded(RewardType.DoubleReward));
    }

    /// <summary>
    /// The advert paid: the level's coins again, times the picked multiplier, on top of what the wallet holds. It
    /// pays once per win: the button stays off until the next win popup, so the same coins are never paid twice.
    /// </summary>
    public void GiveDoubleCoinAdReward()
    {
        var multiplier = rewardMeter?.multiplyVal ?? 1f;
        AddCoinsWithEffect(persistCoinTxt, (int)(multiplier * coinsEarnedInLevel));
        lvlCompleteRvBtn?.interactable = false;
    }

    /// <summary>Adds coins to the wallet (saved at once), then counts the label up to the new balance with a pop.</summary>
    public void AddCoinsWithEffect(Text? text, int coins)
    {
        var start = EconomyManager.Coins;
        if (!EconomyManager.AddCoins(coins))
        {
            return;
        }

        CountTo(text, start, EconomyManager.Coins, CoinGainPunch);
    }

    /// <summary>Spends coins (callers test the balance first), then counts the label down, never below 0.</summary>
    public void DeductCoinsWithEffect(Text? text, int coins)
    {
        var start = EconomyManager.Coins;
        var end = Math.Max(0, start - coins);
        EconomyManager.SpendCoins(coins);
        CountTo(text, start, end, CoinSpendPunch);
    }

    /// <summary>A full basket paid the wallet: the level's count goes up and the counter runs to the new balance.</summary>
    public void AddCoinsEarned(int coins)
    {
        coinsEarnedInLevel += coins;
        var end = EconomyManager.Coins;
        CountTo(persistCoinTxt, Math.Max(0, end - coins), end, CoinGainPunch);
    }

    private static void ShowRewarded(RewardType reward)
    {
        if (MaxManager.Instance is { } adverts)
        {
            adverts.ShowRewarded(reward);
        }
        else
        {
            Log.Warning($"UiManager: there is no advert manager; the {reward} advert is not shown.");
        }
    }

    private void CountTo(Text? text, int start, int end, Vector3 punch)
    {
        if (text is null)
        {
            return;
        }

        Tween.Int(start, end, CoinCountSeconds, value => text.text = EconomyManager.FormatCoins(value))
            .SetEase(Ease.OutCubic)
            .OnComplete(() => text.text = EconomyManager.FormatCoins(end));

        // Overlapping pops would each swing back to the size the last one left mid-swing; finish the last first.
        if (counterPunches.TryGetValue(text, out var running))
        {
            running.Complete();
        }

        counterPunches[text] = text.Transform.PunchScale(punch, 0.1f, 6, 0.8f);
    }
}
