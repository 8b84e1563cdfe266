using Vellumark.Engine.Core;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Screens;
using Vellumark.Game.Services.Analytics;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Play.Slots;

/// <summary>
/// One slot's object: its trigger starts the feeding when its booked basket arrives, a tap on it while locked asks
/// for the unlock offer, and its confetti celebrates a full basket.
/// </summary>
public sealed class EmptySlots : Component
{
    public SlotBehaviour? slotBehaviour;

    /// <summary>The point a basket jumps to and is parented under; it gives the basket its scale in the slot.</summary>
    public GameObject? waitPos;

    internal ParticleSystem?[] particles = [];
    internal GameObject? confettiVfx;

    private TubeManager? tubeManager;
    private SlotManager? slotManager;

    protected override void Start()
    {
        slotManager = SlotManager.Instance;
        tubeManager = TubeManager.Instance;
    }

    /// <summary>Opens the slot for good and lets the tubes feed into the room it adds.</summary>
    public void UnlockSlot()
    {
        if (slotBehaviour is null)
        {
            return;
        }

        slotBehaviour.islocked = false;
        (slotManager ?? SlotManager.Instance)?.UpdateSlots();
        EventFirebaseAnalytics.Instance?.FirePowerEvent(PowerType.SlotUnlock);
        (slotManager ?? SlotManager.Instance)?.ResumeAfterBlock();
    }

    public void ChangePartileColor(Color color)
    {
        foreach (var system in particles)
        {
            system?.main.startColor = color;
        }
    }

    public void PlayParticles()
    {
        confettiVfx?.SetActive(true);
        foreach (var system in particles)
        {
            system?.Play();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tubes = tubeManager ?? TubeManager.Instance;
        if (!other.CompareTag(DraggableCube.CubeTag) || tubes is null || tubes.allTubeAnimation)
        {
            return;
        }

        if (other.GetComponent<DraggableCube>() is not { isFilled: false } cube || cube.bookedSlot?.slotScript != this)
        {
            return;
        }

        (slotManager ?? SlotManager.Instance)?.FeedAllTubes();
    }

    protected override void OnColliderTapped()
    {
        if (GameController.Instance is not { isPlaying: true } || slotBehaviour is not { islocked: true })
        {
            return;
        }

        // Under the tutorial's free-slot hint the slot opens for free instead of offering the unlock.
        if (TutorialManager.Instance is { openFreeSlot: true } tutorial)
        {
            UnlockSlot();
            tutorial.TapIsTriggered(TutorialAction.FreeSlot);
            tutorial.SlotUnlocked();
            return;
        }

        UiManager.Instance?.SlotPopUp();
    }
}
