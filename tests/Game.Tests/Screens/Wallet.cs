using Vellumark.Game.Foundation.Manager;

namespace Vellumark.Game.Tests.Screens;

/// <summary>What the player holds: coins and the three power stocks, to compare before and after.</summary>
public readonly record struct Wallet(int Coins, int Box, int Ball, int Vip)
{
    public static Wallet Zero => default;

    public bool IsZero => this == default;

    public bool AnyBelowZero => Coins < 0 || Box < 0 || Ball < 0 || Vip < 0;

    /// <summary>The wallet as stored now.</summary>
    public static Wallet Read() => new(EconomyManager.Coins, EconomyManager.boxPowerCount, EconomyManager.ballPowerCount, EconomyManager.vipPowerCount);

    public static Wallet operator +(Wallet a, Wallet b) => new(a.Coins + b.Coins, a.Box + b.Box, a.Ball + b.Ball, a.Vip + b.Vip);

    public static Wallet operator -(Wallet a, Wallet b) => new(a.Coins - b.Coins, a.Box - b.Box, a.Ball - b.Ball, a.Vip - b.Vip);

    public override string ToString() => $"coins {Coins}, box {Box}, ball {Ball}, vip {Vip}";
}
