using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus;

/// <summary>
/// The look of the game-over screen's double-up offer. The manager only sets the button's interactable flag; a
/// dimmed tint alone left a green, pulsing button that seemed to work and did nothing. While no advertisement can
/// be shown, the offer is painted grey with a hint under it saying why; once one can, it shows its own colours.
/// </summary>
public sealed class DoubleUpOffer : Component
{
    public static readonly Color UnavailableFace = new(0.36f, 0.37f, 0.4f, 0.92f);
    public static readonly Color UnavailableContent = new(0.62f, 0.63f, 0.66f);

    public Button? button;
    public Image? face;

    /// <summary>The icon and caption on the face, drawn in <see cref="UnavailableContent"/> while unavailable.</summary>
    public Graphic[] content = [];

    /// <summary>Shown only while the offer is unavailable.</summary>
    public GameObject? hint;

    private Color liveFace;
    private Color liveDisabledTint;
    private Color[] liveContent = [];
    private bool? shownLive;

    /// <summary>True while the offer is painted usable.</summary>
    public bool LooksAvailable => shownLive ?? true;

    protected override void OnStart()
    {
        if (face != null) liveFace = face.Color;
        if (button != null) liveDisabledTint = button.DisabledColor;
        liveContent = new Color[content.Length];
        for (var i = 0; i < content.Length; i++) liveContent[i] = content[i].Color;
        Refresh();
    }

    // After the frame's updates, so a flag set on the frame the screen opens is painted in that same frame.
    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (button == null) return;
        var live = button.Interactable;
        if (shownLive == live) return;
        shownLive = live;
        if (face != null) face.Color = live ? liveFace : UnavailableFace;
        for (var i = 0; i < content.Length; i++) content[i].Color = live ? liveContent[i] : UnavailableContent;
        // The grey is the message: the control's own disabled tint would halve it into the backdrop.
        button.DisabledColor = live ? liveDisabledTint : Color.White;
        hint?.SetActive(!live);
    }
}
