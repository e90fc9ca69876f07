using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Records;

/// <summary>
/// The "New best!" badge's entrance: it slides in from the right onto the results and lands with a bounce, then
/// breathes gently so the eye comes back to it. Hidden, its text is empty as well, so nothing of it can be read.
/// </summary>
public sealed class NewBest_LT : Component, iCanvasAnimation
{
    /// <summary>How far right of its place the badge starts its slide, in reference units.</summary>
    public const float SlideFrom = 90f;
    public const float BreatheScale = 1.08f;

    public Label? caption;

    /// <summary>A short rising fanfare as the badge lands; silent while the player has sound effects off.</summary>
    public SoundPlayer? fanfare;

    public SettingsData? settingsData;

    private Action? breathe;
    private float restX = float.NaN;

    public bool IsShown => caption != null && caption.Text.Length > 0 && Transform.LocalScale.X > 0f;

    public void Hide()
    {
        Tweens.CancelAll(Transform);
        fanfare?.Stop();
        if (float.IsNaN(restX)) restX = Transform.LocalPosition.X;
        Transform.LocalScale = Vector3.Zero;
        Transform.LocalPosition = Transform.LocalPosition with { X = restX };
        if (caption != null) caption.Text = "";
    }

    public void PlayAnimation()
    {
        Hide();
        if (caption != null) caption.Text = RecordFormats.NewBestText;
        breathe ??= Breathe;
        Transform.LocalPosition = Transform.LocalPosition with { X = restX + SlideFrom };
        Tweens.ScaleLocal(Transform, Vector3.One, 0.45f).SetEase(Ease.OutBounce).OnComplete(breathe);
        Tweens.MoveLocalX(Transform, restX, 0.3f).SetEase(Ease.OutSine);
        if (fanfare != null && (settingsData ?? GameAssets.Shared.SettingsData).gameSFXSetting == GameSFXSettings.ON) fanfare.Play();
    }

    private void Breathe() =>
        Tweens.ScaleLocal(Transform, new Vector3(BreatheScale), 0.7f).SetEase(Ease.InOutSine).SetDelay(0.4f).SetPingPong(-1);
}
