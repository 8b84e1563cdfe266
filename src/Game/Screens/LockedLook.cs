using Vellumark.Engine.Core;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens;

/// <summary>
/// Shows a lock over a button while it is switched off, so a power that this level does not offer yet reads as
/// locked rather than as a faint button that ignores the press.
/// </summary>
public sealed class LockedLook : Component
{
    public Selectable? button;
    public GameObject? lockIcon;

    protected override void LateUpdate()
    {
        if (button is not null && lockIcon is not null && lockIcon.ActiveSelf == button.interactable)
        {
            lockIcon.SetActive(!button.interactable);
        }
    }
}
