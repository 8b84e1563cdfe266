using System.Globalization;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Foundation.Manager;

/// <summary>
/// The wallet: coins and the stocks of the three powers, kept in the settings store so they survive restarts.
/// Every change is saved at once. A spend the stock cannot cover, or any negative amount, changes nothing and
/// fails; sums stop at the largest amount instead of wrapping round.
/// </summary>
public static class EconomyManager
{
    private const string CoinsKey = "Coins";
    private const int DefaultCoins = 2500;
    private const int DefaultPowerCount = 1;

    public static readonly string boxPowerCountKey = "Box_Power_Count";
    public static readonly string ballPowerCountKey = "Ball_Power_Count";
    public static readonly string vipPowerCountKey = "Vip_Power_Count";

    private static readonly EngineLocal<Action<int>?> OnCoinsChangedListeners = new();

    /// <summary>Raised with the new balance after every change of the coins.</summary>
    public static event Action<int>? OnCoinsChanged
    {
        add => OnCoinsChangedListeners.Value += value;
        remove => OnCoinsChangedListeners.Value -= value;
    }

    public static int Coins
    {
        get => Settings.GetInt(CoinsKey, DefaultCoins);
        private set
        {
            Write(CoinsKey, value);
            OnCoinsChangedListeners.Value?.Invoke(value);
        }
    }

    public static int boxPowerCount
    {
        get => Settings.GetInt(boxPowerCountKey, DefaultPowerCount);
        private set => Write(boxPowerCountKey, value);
    }

    public static int ballPowerCount
    {
        get => Settings.GetInt(ballPowerCountKey, DefaultPowerCount);
        private set => Write(ballPowerCountKey, value);
    }

    public static int vipPowerCount
    {
        get => Settings.GetInt(vipPowerCountKey, DefaultPowerCount);
        private set => Write(vipPowerCountKey, value);
    }

    public static bool AddCoins(int amount) => Add(amount, Coins, v => Coins = v);

    public static bool SpendCoins(int amount) => Spend(amount, Coins, v => Coins = v);

    public static bool AddBoxPower(int amount) => Add(amount, boxPowerCount, v => boxPowerCount = v);

    public static bool SpendBoxPower(int amount) => Spend(amount, boxPowerCount, v => boxPowerCount = v);

    public static bool AddBallPower(int amount) => Add(amount, ballPowerCount, v => ballPowerCount = v);

    public static bool SpendBallPower(int amount) => Spend(amount, ballPowerCount, v => ballPowerCount = v);

    public static bool AddVipPower(int amount) => Add(amount, vipPowerCount, v => vipPowerCount = v);

    public static bool SpendVipPower(int amount) => Spend(amount, vipPowerCount, v => vipPowerCount = v);

    /// <summary>
    /// The short text of a balance on coin labels: millions and billions to the nearest tenth with "M" and "B",
    /// thousands from 99,999 on cut to a tenth with "K", plain digits below. Never shows "1000K" or "1000M".
    /// </summary>
    public static string FormatCoins(int coins)
    {
        float value = coins;
        if (coins >= 1_000_000_000)
        {
            return (value / 1_000_000_000f).ToString("0.#", CultureInfo.InvariantCulture) + "B";
        }

        if (coins >= 1_000_000)
        {
            var millions = (value / 1_000_000f).ToString("0.#", CultureInfo.InvariantCulture);

            // Just under a billion, rounding would read "1000M": cut to the tenth below, as thousands are.
            return (millions == "1000" ? (coins / 100_000 / 10.0).ToString("0.0", CultureInfo.InvariantCulture) : millions) + "M";
        }

        if (coins >= 99_999)
        {
            return (MathF.Floor(value / 100f) / 10f).ToString("0.#", CultureInfo.InvariantCulture) + "K";
        }

        return coins.ToString(CultureInfo.InvariantCulture);
    }

    private static bool Add(int amount, int current, Action<int> write)
    {
        if (amount < 0)
        {
            Log.Warning($"Wallet: refused to add a negative amount ({amount}).");
            return false;
        }

        write((int)Math.Min((long)current + amount, int.MaxValue));
        return true;
    }

    private static bool Spend(int amount, int current, Action<int> write)
    {
        if (amount < 0)
        {
            Log.Warning($"Wallet: refused to spend a negative amount ({amount}).");
            return false;
        }

        if (current < amount)
        {
            return false;
        }

        write(current - amount);
        return true;
    }

    private static void Write(string key, int value)
    {
        Settings.SetInt(key, value);
        Settings.Save();
    }
}
