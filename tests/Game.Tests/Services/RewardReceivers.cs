using Vellumark.Engine.Core;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Spin;
using Vellumark.Game.Services.Analytics;

namespace Vellumark.Game.Tests.Services;

/// <summary>
/// The parts a rewarded advert pays, built for real in the test's engine: the screens with the win popup, the
/// slot-unlock offer, the power bar and the spin wheel, over a row of two locked slots, and analytics that hear the
/// powers start. <see cref="Paid"/> reads back what was paid, one entry per payment the parts can show.
/// </summary>
internal sealed class RewardReceivers
{
    private static readonly (string Power, string Paid)[] Powers = [("BoxShuffle", "box"), ("BallShuffle", "ball"), ("VipSlot", "vip")];
    private readonly FakeAnalytics powerEvents = new();
    private readonly SlotManager slots;

    /// <summary>Builds the parts; they start in the engine's next frame.</summary>
    public RewardReceivers()
    {
        ScreensBuilder.Build(new GameObject("Managers").Transform, ShippedContent.WithoutPacks);
        new GameObject(nameof(EventFirebaseAnalytics)).AddComponent<EventFirebaseAnalytics>().Configure(powerEvents);
        slots = new GameObject("Slots").AddComponent<SlotManager>();
        for (var i = 0; i < 2; i++)
        {
            var slot = new GameObject($"Slot_{i}");
            slot.Transform.SetParent(slots.Transform);
            slots.totalSlots.Add(new SlotBehaviour { slotScript = slot.AddComponent<EmptySlots>(), islocked = true });
        }
    }

    /// <summary>
    /// What the parts show was paid: "double" once the win popup's multiplier advert button is spent, "slot" per
    /// slot opened, "box", "ball" and "vip" per power started, "spin" while the wheel turns.
    /// </summary>
    public List<string> Paid()
    {
        var paid = new List<string>();
        if (UiManager.Instance is { lvlCompleteRvBtn.interactable: false })
        {
            paid.Add("double");
        }

        paid.AddRange(slots.totalSlots.Where(s => !s.islocked).Select(_ => "slot"));
        foreach (var (name, parameters) in powerEvents.Events.Where(e => e.Name == "power"))
        {
            paid.AddRange(Powers.Where(p => parameters.Any(parameter => parameter.ToString() == $"power_type={p.Power}")).Select(p => p.Paid));
        }

        if (SpinScreen.Instance is { isSpinning: true })
        {
            paid.Add("spin");
        }

        return paid;
    }
}
