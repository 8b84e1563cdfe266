namespace Vellumark.Game.Services.Packs;

/// <summary>A pack the shop and the offer popups can hand out, found by its identifier.</summary>
public sealed class PackItem
{
    /// <summary>The name shown; for a one-time pack it also says which flag keeps it one-time.</summary>
    public string DisplayName = "";

    /// <summary>The identifier the shop cards and offer popups carry as their pack id.</summary>
    public string PackageName = "";

    /// <summary>Granted in this order.</summary>
    public List<PackReward> Rewards = [];

    /// <summary>The display name without its blanks, as a store product name.</summary>
    public string GetPackName() => string.Concat(DisplayName.Where(character => !char.IsWhiteSpace(character)));
}
