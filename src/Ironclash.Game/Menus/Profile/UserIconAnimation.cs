using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Profile;

/// <summary>The look of one icon toggle: the chosen icon stands out, larger and with a shadow under it.</summary>
public sealed class UserIconAnimation : Component
{
    public const float SelectedScale = 1.2f;

    /// <summary>The icon this toggle stands for.</summary>
    public int iconIndex;

    private DropShadow? _shadow;

    protected override void OnStart() => _shadow ??= GetComponent<DropShadow>();

    public void SelectedAnimation()
    {
        Tweens.ScaleLocal(Transform, new Vector3(SelectedScale), 0.2f);
        SetShadow(true);
    }

    public void DeselectedAnimation()
    {
        Tweens.ScaleLocal(Transform, Vector3.One, 0.1f);
        SetShadow(false);
    }

    // The icon screen can be opened on the scene's first frame, before this component's own start.
    private void SetShadow(bool on)
    {
        _shadow ??= GetComponent<DropShadow>();
        if (_shadow != null) _shadow.Enabled = on;
    }
}
