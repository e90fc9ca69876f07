using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>
/// A car's own light at night (<see cref="MeshRenderer.SelfLight"/> on every lit mesh of the car): under the low moon a dark
/// raider on dark ground showed only as its ring and health bar, and the player's yellow turned olive. By day it adds
/// nothing. Checked every frame, since the time of day is set after the cars exist; the meshes only change on a switch.
/// </summary>
public sealed class NightLivery : Component
{
    /// <summary>The raiders: a red glow along their dark hulls, the colour of their lamps.</summary>
    public static readonly Color Raider = new(1f, 0.2f, 0.1f, 0.7f);

    /// <summary>The player's car: its paint lit, so its colour stays its own, with a faint warm rim.</summary>
    public static readonly Color Player = new(0.12f, 0.11f, 0.08f, 0.8f);

    public Color light = Player;

    private readonly List<MeshRenderer> meshes = new();
    private bool? lit;

    protected override void OnActivated()
    {
        lit = null;
        Apply();
    }

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        var night = GameObject.Scene?.RenderSettings.LampsLit ?? false;
        if (lit == night) return;
        lit = night;
        // Gathered at each switch, not once: the wheels and the gun join the car after this is added.
        meshes.Clear();
        GameObject.GetComponentsInChildren(meshes);
        var self = night ? light : new Color(0f, 0f, 0f, 0f);
        for (var i = 0; i < meshes.Count; i++)
            if (!meshes[i].Unlit && !meshes[i].IsGroundMark) meshes[i].SelfLight = self;
    }
}
