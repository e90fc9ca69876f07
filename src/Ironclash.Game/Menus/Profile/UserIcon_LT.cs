using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Profile;

/// <summary>
/// The icon screen's entrance: the stored icon is chosen, the panel grows, the icons pop in from the middle outwards,
/// and the chosen one then stands out. Every play starts from an empty panel.
/// </summary>
public sealed class UserIcon_LT : Component, iCanvasAnimation
{
    /// <summary>Pop-in delay of each icon after the panel, in icon order: the middle first, the edges last.</summary>
    private static readonly float[] IconDelays = [0.15f, 0.05f, 0f, 0.05f, 0.15f, 0.2f];

    public GameObject? mainHolder;

    /// <summary>The icon toggles, in icon order.</summary>
    public Toggle[] icons = [];

    private Action? popIcons;
    private Action? showChosen;

    public void PlayAnimation()
    {
        popIcons ??= PopIcons;
        var stored = StoredProfile.Icon(Engine.Settings, icons.Length, report: false);
        if (stored < icons.Length && icons[stored] != null) icons[stored].IsOn = true;
        ResetObjects();
        if (mainHolder == null) { PopIcons(); return; }
        Tweens.ScaleLocal(mainHolder.Transform, Vector3.One, 0.15f).SetEase(Ease.InOutSine).SetDelay(0.15f).OnComplete(popIcons);
    }

    private void ResetObjects()
    {
        for (var i = 0; i < icons.Length; i++)
        {
            if (icons[i] == null) continue;
            // Switching the stored icon on just started its grow (and the old one's shrink); left running, those
            // would pull the icons back into view while the panel is still empty.
            Tweens.CancelAll(icons[i].Transform);
            icons[i].Transform.LocalScale = Vector3.Zero;
        }
        if (mainHolder != null) mainHolder.Transform.LocalScale = Vector3.Zero;
    }

    private void PopIcons()
    {
        showChosen ??= ShowChosen;
        var last = -1;
        for (var i = 0; i < icons.Length; i++) if (icons[i] != null) last = i;
        if (last < 0) return;
        for (var i = 0; i <= last; i++)
        {
            if (icons[i] == null) continue;
            var delay = IconDelays[Math.Min(i, IconDelays.Length - 1)];
            var tween = Tweens.ScaleLocal(icons[i].Transform, Vector3.One, 0.15f).SetEase(Ease.InOutSine).SetDelay(delay);
            // The last icon pops in last, so once it is in, every icon is at full size.
            if (i == last) tween.OnComplete(showChosen);
        }
    }

    private void ShowChosen()
    {
        for (var i = 0; i < icons.Length; i++)
            if (icons[i] != null && icons[i].IsOn) icons[i].GetComponent<UserIconAnimation>()?.SelectedAnimation();
    }
}
