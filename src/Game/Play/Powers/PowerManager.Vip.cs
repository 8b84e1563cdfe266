using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Services.Analytics;

namespace Vellumark.Game.Play.Powers;

/// <summary>
/// The VIP power's two steps here: darken the board and wait for the player to pick a basket, then hand the pick to
/// the helicopter. The helicopter itself flies, carries and drops (see <see cref="HeliBehaviour"/>).
/// </summary>
public sealed partial class PowerManager
{
    /// <summary>The black screen's alpha while the board waits for the pick, and its fade time either way.</summary>
    public const float BlackScreenAlpha = 0.8f;

    public const float BlackScreenFadeTime = 0.5f;

    public const string VipSlotTakenMessage = "The VIP slot is taken!";

    public const string NothingToLiftMessage = "No basket to lift!";

    /// <summary>
    /// Darkens the board and waits for a pick: balls stop leaving the tubes, and the next tap on a basket goes to
    /// <see cref="TapOnCubeToPick"/>. The VIP button stays off until the next level starts.
    /// </summary>
    public void ActivateVipPower()
    {
        if (BlackScreen() is { } screen)
        {
            screen.GameObject.SetActive(true);
            FadeBlackScreen(screen, BlackScreenAlpha);
        }

        isVipUsed = true;
        isPowerPlaying = true;
        vipBtn?.interactable = false;
        EventFirebaseAnalytics.Instance?.FirePowerEvent(PowerType.VipSlot);
    }

    /// <summary>
    /// The player's pick while the VIP power waits. A basket the helicopter cannot take (stacked in a garage,
    /// sliding out, moving, slotted) is ignored and the power keeps waiting; with no helicopter, or a VIP slot that
    /// already holds a basket, the power gives up and releases the block, so it never replaces that basket.
    /// </summary>
    public void TapOnCubeToPick(DraggableCube cubeScript)
    {
        if (!isVipUsed)
        {
            return;
        }

        var helicopter = Helicopter();
        if (helicopter is null || helicopter.vipSlotT?.slotBehaviour?.cube is not null)
        {
            Log.Warning("PowerManager: no helicopter or a taken VIP slot; the VIP power ends without a pick.");
            EndVipWait();
            isPowerPlaying = false;
            return;
        }

        if (!helicopter.CanCarry(cubeScript))
        {
            Log.Info($"PowerManager: {cubeScript.Name} does not stand free on the board; the VIP power waits for another pick.");
            return;
        }

        EndVipWait();
        helicopter.ActivatePower(cubeScript);
    }

    /// <summary>True, with an alert, when this board has no helicopter, its VIP slot already holds a basket, or no basket stands free to lift.</summary>
    private bool RefuseVip()
    {
        var helicopter = Helicopter();
        if (helicopter is null)
        {
            Log.Warning("PowerManager: the board has no helicopter; the VIP power cannot start.");
            return true;
        }

        if (helicopter.vipSlotT?.slotBehaviour?.cube is not null)
        {
            Screens()?.ShowAlertMessage(VipSlotTakenMessage, true);
            return true;
        }

        // With every basket slotted, stacked or on its way, the wait for a pick would hold the balls for good.
        if (SpawnManager.Instance?.spawnedCubeScripts.Exists(helicopter.CanCarry) != true)
        {
            Screens()?.ShowAlertMessage(NothingToLiftMessage, true);
            return true;
        }

        return false;
    }

    private void EndVipWait()
    {
        isVipUsed = false;
        if (BlackScreen() is { } screen)
        {
            FadeBlackScreen(screen, 0f);
        }
    }

    /// <summary>The renderer's own material fades, so no other board's black screen shares the change.</summary>
    private static void FadeBlackScreen(MeshRenderer screen, float alpha)
    {
        var material = screen.material;
        Tween.Kill(screen);
        Tween.Fade(() => material.color.a, a => material.color = material.color.WithAlpha(a), alpha, BlackScreenFadeTime).SetTarget(screen);
    }

    /// <summary>The live board's helicopter; none while no board is up, so a board the player left is never touched.</summary>
    private HeliBehaviour? Helicopter() => (SpawnManager.Instance ?? Controller()?.spawnManager) is { } spawner && spawner.IsAlive() ? spawner.helicopter : null;

    private MeshRenderer? BlackScreen() => Helicopter()?.blackScreen;
}
