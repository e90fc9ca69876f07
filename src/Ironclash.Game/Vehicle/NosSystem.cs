using System.Numerics;
using Ironclash.Engine.Audio;
using Ironclash.Engine.Core;
using Ironclash.Engine.Effects;
using Ironclash.Engine.Input;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;
using Ironclash.Engine.UI;
using Ironclash.Game.Controls;
using Ironclash.Game.Data;
using Ironclash.Game.Look;

namespace Ironclash.Game.Vehicle;

/// <summary>
/// The boost: a meter that drains while burning and refills slowly, and the speed multiplier the car
/// applies to its driven velocity. The multiplier starts at 0 when the component is created and
/// climbs to the normal speed, so a car is slow for the first seconds of a match.
/// </summary>
public sealed class NosSystem : Component
{
    private const float MinimumMeterToStart = 0.4f;
    /// <summary>The boost's key until the player binds another.</summary>
    public const Key BoostKey = Key.Space;

    internal BoostStatus boostStatus = BoostStatus.notBoosting;
    internal NosData? nosData;
    internal SoundPlayer? nosAudioSource;
    internal Camera? mainCamera;
    internal Transform? cameraTransform;
    internal VisibilityGroup? mainCanvasGroup;
    internal Transform? nosMainIcon;
    internal GameObject? onImg;
    internal Image? nosBarImg;
    internal ParticleEffect? nosCollectionParticles;
    internal ParticleEffect? nosLeft;
    internal ParticleEffect? nosRight;
    private float returnValue;

    private Action<float>? onCarCrash;

    protected override void OnActivated()
    {
        onCarCrash ??= OnCarCrash;
        CarCollision.PlayerCarCrash.Join(onCarCrash);
    }

    protected override void OnDeactivated()
    {
        if (onCarCrash != null) CarCollision.PlayerCarCrash.Leave(onCarCrash);
    }

    protected override void OnStart()
    {
        if (nosData != null) nosData.nosValue = 1f;
        // A scene may hand the boost the camera's mount instead, so the chase camera can still keep out of walls.
        if (mainCamera != null) cameraTransform ??= mainCamera.Transform;
        EnsureFlames();
    }

    protected override void OnUpdate()
    {
        if (nosData == null) return;
        ReadKeyboard();
        var dt = Time.DeltaTime;
        NosMeter(dt);
        if (boostStatus == BoostStatus.notBoosting)
        {
            returnValue = MathUtil.MoveTowards(returnValue, nosData.normalSpeed, nosData.dropOffTime * dt);
            if (nosMainIcon != null) nosMainIcon.LocalPosition = Vector3.Zero;
        }
        else
        {
            returnValue = MathUtil.MoveTowards(returnValue, nosData.boostSpeed, nosData.pickUpTime * dt);
            if (nosMainIcon != null)
            {
                var u = RandomInsideUnitDisc();
                var shake = nosData.nosShakeEffect * dt;
                nosMainIcon.LocalPosition = new Vector3(u.X * shake, u.Y * shake, 0f);
            }
        }
        FovEffect(dt);
    }

    /// <summary>
    /// The boost's keys (Space unless rebound) or pad buttons press the boost button. They obey the same rules as the
    /// button: not while the controls are greyed in reverse or hidden (game over), and not while the game is paused.
    /// </summary>
    private void ReadKeyboard()
    {
        if (Time.TimeScale <= 0f || !ControlSettings.For(Engine).Pressed(GameAction.Boost)) return;
        if (mainCanvasGroup != null && !AcceptsInput(mainCanvasGroup)) return;
        BoostBtn();
    }

    // Hidden screens stay active but inert, so the groups above the controls are asked as well.
    private static bool AcceptsInput(VisibilityGroup controls)
    {
        if (!controls.IsActiveAndEnabled) return false;
        for (var t = controls.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<VisibilityGroup>();
            if (group == null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>
    /// Puts the exhaust flames on a car's two exhaust points, so they burn behind whichever car is driven.
    /// Calling it again with the same points changes nothing.
    /// </summary>
    public void AttachFlames(Transform? left, Transform? right)
    {
        EnsureFlames();
        Attach(nosLeft, left);
        Attach(nosRight, right);
    }

    private static void Attach(ParticleEffect? flame, Transform? point)
    {
        if (flame == null || point == null || flame.Transform.Parent == point) return;
        flame.Transform.SetParent(point, keepWorldPlacement: false);
        flame.Transform.LocalPosition = Vector3.Zero;
        flame.Transform.LocalRotation = Quaternion.Identity;
    }

    // A scene that authored no flames still gets them, with the boost-flame look, off until the boost starts.
    private void EnsureFlames()
    {
        nosLeft ??= MakeFlame("nosLeft");
        nosRight ??= MakeFlame("nosRight");
    }

    private static ParticleEffect MakeFlame(string name)
    {
        var flame = ParticlePresets.BoostFlame(new GameObject(name).AddComponent<ParticleEffect>());
        flame.PlayOnActivate = false;
        return flame;
    }

    private void NosMeter(float dt)
    {
        var data = nosData!;
        if (data.nosValue <= 0f)
        {
            BoostOff();
            data.nosValue = 0f;
        }
        if (boostStatus == BoostStatus.isBoosting) data.nosValue -= dt * data.nosDeprecationValue;
        else if (data.nosValue < 1f) data.nosValue += dt * data.nosAddingValue;
        if (nosBarImg != null) nosBarImg.FillAmount = data.nosValue;
    }

    private void FovEffect(float dt)
    {
        var data = nosData!;
        var boosting = boostStatus == BoostStatus.isBoosting;
        if (mainCamera != null)
            mainCamera.FieldOfView = MathUtil.MoveTowards(mainCamera.FieldOfView, boosting ? data.boostingFOV : data.normalFOV, data.fovTransitionValue * dt);
        if (cameraTransform != null)
        {
            data.cameraPosition = MathUtil.MoveTowards(cameraTransform.LocalPosition, boosting ? data.boostingYValue : data.normalYValue, data.positionTransitionValue * dt);
            cameraTransform.LocalPosition = data.cameraPosition;
        }
    }

    private static Vector2 RandomInsideUnitDisc()
    {
        var angle = Random.Shared.NextSingle() * MathF.Tau;
        var radius = MathF.Sqrt(Random.Shared.NextSingle());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>The multiplier the car applies to its driven velocity.</summary>
    public float GetBoostSpeed() => returnValue;

    public void BoostBtn()
    {
        if (boostStatus == BoostStatus.isBoosting) BoostOff();
        else BoostOn();
    }

    public void BoostOn()
    {
        if (nosData == null || nosData.nosValue <= MinimumMeterToStart) return;
        nosAudioSource?.Stop();
        nosAudioSource?.Play();
        boostStatus = BoostStatus.isBoosting;
        onImg?.SetActive(true);
        nosLeft?.Play();
        nosRight?.Play();
    }

    /// <summary>Ends the boost; its sound is left to run out on its own.</summary>
    public void BoostOff()
    {
        boostStatus = BoostStatus.notBoosting;
        onImg?.SetActive(false);
        nosLeft?.Stop();
        nosRight?.Stop();
    }

    /// <summary>A boost pickup: a full meter, the boost state unchanged.</summary>
    public void GetNos()
    {
        nosCollectionParticles?.Stop();
        nosCollectionParticles?.Restart();
        if (nosData != null) nosData.nosValue = 1f;
        if (nosBarImg != null) nosBarImg.FillAmount = 1f;
    }

    /// <summary>Reverse gear: the boost controls go dim and inert, and a running boost ends.</summary>
    public void DisableNosSystem()
    {
        if (mainCanvasGroup != null)
        {
            mainCanvasGroup.Interactable = false;
            mainCanvasGroup.Alpha = 0.2f;
        }
        BoostOff();
    }

    /// <summary>Drive gear: the controls work again; the boost is not restarted.</summary>
    public void EnableNosSystem()
    {
        if (mainCanvasGroup == null) return;
        mainCanvasGroup.Alpha = 1f;
        mainCanvasGroup.Interactable = true;
    }

    public void ChangeBoostStatus(BoostStatus status) => boostStatus = status;

    public void OnCarCrash(float damage) => BoostOff();
}
