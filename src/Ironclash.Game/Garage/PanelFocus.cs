using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Garage;

/// <summary>
/// Puts the keyboard focus on the purchase panel's confirm button as soon as it has grown in. The close button grows
/// first, and the focus would otherwise settle there, so Enter would shut a panel the player meant to say yes to.
/// </summary>
public sealed class PanelFocus : Component
{
    public Button? confirm;

    private bool pending;

    protected override void OnActivated() => pending = true;

    protected override void OnUpdate()
    {
        if (!pending || confirm == null) return;
        if (!confirm.GameObject.ActiveInHierarchy)
        {
            pending = false;
            return;
        }
        if (confirm.Transform.LocalScale.X < 0.5f) return;
        Engine.Ui.Select(confirm);
        pending = false;
    }
}
