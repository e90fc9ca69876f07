using System.Numerics;

namespace Ironclash.Game.Data;

/// <summary>Boost tuning and the live boost meter. Rates are per second; positions are relative to the camera rig.</summary>
public sealed class NosData
{
    public float normalSpeed = 1f;
    public float boostSpeed = 1.85f;
    /// <summary>The meter, 0 to about 1.</summary>
    public float nosValue = 1f;
    public float nosDeprecationValue = 0.1f;
    public float nosAddingValue = 0.03f;
    public float pickUpTime = 2f;
    public float dropOffTime = 0.5f;
    public float nosShakeEffect = 10f;
    public float normalFOV;
    public float boostingFOV;
    public float fovTransitionValue = 1.2f;
    public Vector3 normalYValue = new(0f, 4.8f, -10f);
    public Vector3 boostingYValue = new(0f, 3f, -10f);
    public float positionTransitionValue = 1.2f;
    public Vector3 cameraPosition;
}
