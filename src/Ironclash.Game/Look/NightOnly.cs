using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>
/// Shows its object's mesh only while the scene's lamps are lit (<see cref="RenderSettings.LampsLit"/>): headlight
/// pools, lit windows, lamp flames. Checked every frame, since the time of day is set after the cars and props exist.
/// </summary>
public sealed class NightOnly : Component
{
    private MeshRenderer? mesh;

    protected override void OnActivated()
    {
        mesh = GetComponent<MeshRenderer>();
        Apply();
    }

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        if (mesh == null) return;
        mesh.Visible = GameObject.Scene?.RenderSettings.LampsLit ?? false;
    }
}
