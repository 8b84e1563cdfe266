using Vellumark.Engine.Core;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Home;

/// <summary>One numbered level button on the road map; the road map colours it by the player's progress.</summary>
public sealed class LvlBtn : Component
{
    /// <summary>The material slot that carries the state colour; slot 0 is the button's rim.</summary>
    public const int StateMaterialSlot = 1;

    /// <summary>The button's mesh renderer.</summary>
    internal MeshRenderer? meshRenderer;

    /// <summary>The level number shown on the button.</summary>
    public WorldText? numberTxt;

    /// <summary>Switched off for cleared levels.</summary>
    public Collider? col;

    /// <summary>The current-level effect; on only for the current level.</summary>
    public GameObject? particleObj;

    /// <summary>Tints this button alone: the state material becomes the renderer's own copy on first use.</summary>
    public void SetColor(Color color)
    {
        if (!meshRenderer.IsAlive() || meshRenderer.MaterialSlots.Length <= StateMaterialSlot)
        {
            Log.Warning($"{this}: no state material to colour.");
            return;
        }

        meshRenderer.materials[StateMaterialSlot].color = color;
    }
}
