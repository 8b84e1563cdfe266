namespace Vellumark.Engine.Audio;

/// <summary>
/// The names under which the backend registers the clips it synthesises, so the game's sound manager can look
/// them up without knowing who made them.
/// </summary>
public static class AudioClipNames
{
    /// <summary>A menu button press.</summary>
    public const string Click = "click";

    /// <summary>A basket is tapped.</summary>
    public const string Touch = "touch";

    /// <summary>A blocked basket bumps into something.</summary>
    public const string BoxCollide = "box_collide";

    /// <summary>A ball lands in a basket.</summary>
    public const string Pop = "pop";

    /// <summary>A basket is full.</summary>
    public const string Filled = "filled";

    /// <summary>A basket passes through an exit gate.</summary>
    public const string GateExit = "gate_exit";

    /// <summary>Coins are counted into the wallet.</summary>
    public const string Coin = "coin";

    /// <summary>The win popup opens.</summary>
    public const string Win = "win";

    /// <summary>The lose popup opens.</summary>
    public const string Lose = "lose";

    /// <summary>The basket colour shuffle power starts.</summary>
    public const string BasketShuffle = "basket_shuffle";

    /// <summary>The tube balls are re-ordered.</summary>
    public const string BallShuffle = "ball_shuffle";

    /// <summary>The helicopter's cloud puff.</summary>
    public const string SmokePuff = "smoke_puff";

    /// <summary>The helicopter's rotor, made to loop seamlessly.</summary>
    public const string Helicopter = "helicopter";

    /// <summary>The background music, made to loop seamlessly.</summary>
    public const string BackgroundMusic = "background_music";

    /// <summary>Every name above, in the order the backend makes them.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Click, Touch, BoxCollide, Pop, Filled, GateExit, Coin, Win, Lose, BasketShuffle, BallShuffle, SmokePuff, Helicopter, BackgroundMusic,
    ];
}
