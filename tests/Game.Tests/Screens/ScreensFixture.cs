using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Tests.Screens;

/// <summary>
/// The screens built by their builder in a kept root, beside a level flow with a list of empty level assets and,
/// when asked, a row of slots of which the given ones are locked.
/// </summary>
public sealed class ScreensFixture
{
    public ScreensFixture(int levelCount = 20, params bool[] slotsLocked)
    {
        Host = new HeadlessHost(scenes => scenes.Register(0, "Screens", _ =>
        {
            var kept = new GameObject("Managers");
            ScreensBuilder.Build(kept.Transform, ShippedContent.WithoutPacks);

            var flow = new GameObject("GameManagers");
            flow.AddComponent<GameController>();
            flow.AddComponent<LevelManager>().levelsData = [.. Enumerable.Range(0, levelCount).Select(_ => new LevelData())];

            if (slotsLocked.Length > 0)
            {
                var row = new GameObject("Slots");
                var slots = row.AddComponent<SlotManager>();
                for (var i = 0; i < slotsLocked.Length; i++)
                {
                    var slot = new GameObject($"Slot_{i}");
                    slot.Transform.SetParent(row.Transform);
                    slots.totalSlots.Add(new SlotBehaviour { slotScript = slot.AddComponent<EmptySlots>(), islocked = slotsLocked[i] });
                }
            }
        }));
        Host.Boot();
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public UiManager Ui => UiManager.Instance!;

    public LevelManager Levels => LevelManager.Instance!;

    public GameController Controller => GameController.Instance!;

    public List<SlotBehaviour> Slots => SlotManager.Instance!.totalSlots;

    /// <summary>Steps past a press effect and the popup's pop-in.</summary>
    public void Settle() => Host.RunFor(0.5f);
}
