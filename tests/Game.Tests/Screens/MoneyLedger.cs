namespace Vellumark.Game.Tests.Screens;

/// <summary>
/// The monkey's book of what may change the wallet: each priced purchase or grant the player's presses allow is
/// entered with its change and a deadline, and every change of the wallet must be paid for by entries still open
/// (one change may settle several entries, as a frame can finish several presses). A change no open entries add up
/// to, and any amount below zero, is a violation.
/// </summary>
internal sealed class MoneyLedger
{
    /// <summary>Most entries one frame's change is matched against at once; presses a frame finishes are fewer.</summary>
    private const int MostSettledAtOnce = 3;

    private readonly List<Entry> open = [];
    private Wallet last;

    public MoneyLedger(Wallet start) => last = start;

    public int Purchases { get; private set; }

    public int Grants { get; private set; }

    public List<string> Violations { get; } = [];

    /// <summary>Lets <paramref name="change"/> happen until <paramref name="until"/>; a change of nothing needs no entry.</summary>
    public void Allow(string what, Wallet change, double until, bool isPurchase = false)
    {
        if (change != default)
        {
            open.Add(new Entry(what, change, until, isPurchase));
        }
    }

    /// <summary>Settles the wallet's change since the last look against the open entries, then drops those past their deadline.</summary>
    public void Observe(Wallet now, double time, string where)
    {
        if (now.AnyBelowZero)
        {
            Violations.Add($"{where}: the wallet went below zero ({now})");
        }

        var change = now - last;
        last = now;
        if (change != default && Settle(change) is null)
        {
            Violations.Add($"{where}: the wallet changed by {change} with nothing to pay for it; open: {string.Join("; ", open.Select(e => $"{e.What} {e.Change}"))}");
        }

        open.RemoveAll(entry => entry.Until < time);
    }

    private List<Entry>? Settle(Wallet change)
    {
        for (var size = 1; size <= Math.Min(MostSettledAtOnce, open.Count); size++)
        {
            if (Find(change, size, 0, []) is { } found)
            {
                foreach (var entry in found)
                {
                    open.Remove(entry);
                    Purchases += entry.IsPurchase ? 1 : 0;
                    Grants += entry.IsPurchase ? 0 : 1;
                }

                return found;
            }
        }

        return null;
    }

    private List<Entry>? Find(Wallet rest, int size, int from, List<Entry> chosen)
    {
        if (chosen.Count == size)
        {
            return rest == default ? [.. chosen] : null;
        }

        for (var i = from; i < open.Count; i++)
        {
            chosen.Add(open[i]);
            if (Find(rest - open[i].Change, size, i + 1, chosen) is { } found)
            {
                return found;
            }

            chosen.RemoveAt(chosen.Count - 1);
        }

        return null;
    }

    private sealed record Entry(string What, Wallet Change, double Until, bool IsPurchase);
}
