namespace Vellumark.Game.Screens.Meta.Offers;

/// <summary>One thing a pack gives, as its card or popup shows it: an icon and what it reads ("+500", "No Ads").</summary>
public readonly record struct RewardLine(string Icon, string Text);
