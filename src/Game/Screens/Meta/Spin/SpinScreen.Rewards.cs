using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens.Meta.Spin;

public sealed partial class SpinScreen
{
    /// <summary>One segment of the wheel: its picture and amount label, its weight and what it pays.</summary>
    public sealed class Rewards
    {
        /// <summary>The segment's picture, which the celebration pulses.</summary>
        public Image? rewardImg;

        /// <summary>Shows <see cref="rewardAmount"/>.</summary>
        public Text? rewardTxt;

        /// <summary>Weight in the pick, not normalised.</summary>
        public float probability;

        public int rewardAmount;
    }
}
