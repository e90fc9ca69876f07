using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Look;

/// <summary>
/// The soft shadow a car or a drop stands on. It sits on the ground under <see cref="caster"/>, turned with it and
/// pushed a little away from the light, and the higher <see cref="height"/> rises above the ground (a car's body in a
/// crash bounce), the further it slides, the smaller and fainter it gets, so a jump visibly leaves the ground.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>What the shadow follows across the ground (a car's root).</summary>
    public Transform? caster;

    /// <summary>The part whose height above the ground lifts the shadow off (a car's bouncing body); the caster when unset.</summary>
    public Transform? height;

    /// <summary>Height of the caster's middle when it rests: how far the shadow sits from its feet, along the light.</summary>
    public float restingHeight = 0.6f;

    /// <summary>Rise at which the shadow has shrunk and faded halfway.</summary>
    public float halfFadeRise = 0.6f;

    private MeshRenderer? shadow;

    /// <summary>How strongly the shadow shows now, 0 to 1 (1 when the caster rests on the ground).</summary>
    public float Strength { get; private set; } = 1f;

    /// <summary>Adds a shadow object with <paramref name="mesh"/> (a soft mark, drawn centred on the origin) under <paramref name="caster"/>.</summary>
    public static ContactShadow Attach(Transform caster, Mesh mesh, Transform? height, float restingHeight)
    {
        var obj = new GameObject("ContactShadow");
        obj.Transform.SetParent(caster, keepWorldPlacement: false);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Unlit = true;
        r.Blend = MeshBlend.Alpha;
        var c = obj.AddComponent<ContactShadow>();
        c.caster = caster;
        c.height = height;
        c.restingHeight = restingHeight;
        return c;
    }

    protected override void OnActivated() => shadow = GetComponent<MeshRenderer>();

    protected override void OnLateUpdate() => Follow();

    /// <summary>Lays the shadow under the caster as it stands now (every frame, after the bounces have moved it).</summary>
    public void Follow()
    {
        if (caster == null) return;
        var settings = GameObject.Scene?.RenderSettings;
        var light = settings?.SunDirection ?? -Vector3.UnitY;
        var rise = 0f;
        if (height != null) rise = MathF.Max(0f, height.Position.Y - caster.Position.Y);
        else rise = MathF.Max(0f, caster.Position.Y);
        Strength = halfFadeRise / (halfFadeRise + rise);
        var feet = caster.Position;
        var along = GroundMarks.ShadowOffsetPerHeight(light) * (restingHeight + rise) * 0.35f;
        Transform.Position = new Vector3(feet.X + along.X, GroundMarks.ShadowHeight, feet.Z + along.Z);
        var forward = caster.Forward;
        Transform.Rotation = MathUtil.Yaw(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);
        var size = 0.65f + 0.35f * Strength;
        Transform.LocalScale = new Vector3(size, 1f, size);
        if (shadow == null) return;
        var color = settings?.ShadowColor ?? new Color(0f, 0f, 0f, 0.5f);
        shadow.Tint = color.WithAlpha(color.A * Strength);
    }
}
