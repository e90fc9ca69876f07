using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus;

/// <summary>
/// Marks a screen's root object. Hiding only turns the screen transparent and inert: the object stays
/// active so its components (counters, timers, animations) keep running while another screen is up.
/// </summary>
public sealed class CanvasIdentity : Component
{
    internal iCanvasAnimation? canvasAnimation;
    internal VisibilityGroup? canvasGroup;
    public CanvasName canvasName;

    private bool partsFound;

    protected override void OnCreated() => FindParts();

    /// <summary>
    /// Once per screen: at creation, or at the first switch when the screen was switched before its object
    /// was ever active (a screen authored inactive is never created until then).
    /// </summary>
    private void FindParts()
    {
        if (partsFound) return;
        partsFound = true;
        canvasAnimation = GetComponent<iCanvasAnimation>();
        canvasGroup = GetComponent<VisibilityGroup>();
    }

    public void ShowCanvas()
    {
        FindParts();
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.Interactable = true;
            canvasGroup.BlocksInput = true;
        }
        canvasAnimation?.PlayAnimation();
    }

    /// <summary>True while the screen can be seen.</summary>
    internal bool IsShown
    {
        get
        {
            FindParts();
            return canvasGroup == null || canvasGroup.Alpha > 0f;
        }
    }

    /// <summary>Puts the screen back as it was, shown or hidden, without replaying its entry animation.</summary>
    internal void RestoreShown(bool shown)
    {
        FindParts();
        if (canvasGroup == null) return;
        canvasGroup.Alpha = shown ? 1f : 0f;
        canvasGroup.Interactable = shown;
        canvasGroup.BlocksInput = shown;
    }

    public void HideCanvas()
    {
        FindParts();
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 0f;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksInput = false;
    }
}
