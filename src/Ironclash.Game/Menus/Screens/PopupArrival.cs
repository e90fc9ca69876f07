using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Screens;

/// <summary>
/// A pop-up the player did not ask for (a rating request, a new version, coins paid after a video) comes up while
/// the player is in the middle of something: a reflexive Enter meant for the screen under it must not answer it.
/// </summary>
public static class PopupArrival
{
    /// <summary>Real seconds after it comes up during which such a pop-up takes no key, button or click.</summary>
    public const float GuardSeconds = 0.6f;

    public static void Show(GameObject root)
    {
        root.SetActive(true);
        root.GetComponent<Canvas>()?.IgnoreInputFor(GuardSeconds);
    }
}
