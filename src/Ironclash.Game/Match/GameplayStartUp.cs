using System.Collections;
using System.Globalization;
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;
using Ironclash.Engine.Timing;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Match;

/// <summary>
/// Holds the player's car still through the start countdown, then hands it to the driver. The countdown
/// runs on scaled time, so a paused game pauses it too.
/// </summary>
public sealed class GameplayStartUp : Component
{
    public const string GoText = "<size=100>GO...!!!";

    internal Car_Controller? carController;
    public Label? countDownTXT;
    public int countDownValue = 3;
    // One wait for every step, so the countdown allocates nothing after it starts.
    private readonly WaitForSeconds oneSecond = new(1f);
    public Camera? mainCamera;
    public float cameraFOV_Value;
    public float cameraInitialFOV;
    public float cameraEndFOV;
    public float cameraLerpTime = 1.2f;

    public void SetCarController(Car_Controller controller) => carController = controller;

    protected override void OnStart()
    {
        // Marks that a match has been started at least once; the rating prompt waits for it.
        Engine.Settings.SetInt(ConstantKeys.GAME_PLAYED_ONCE, 1);
        StartRoutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        yield return oneSecond;
        while (countDownValue > 1)
        {
            countDownValue--;
            if (countDownTXT != null) countDownTXT.Text = countDownValue.ToString(CultureInfo.InvariantCulture);
            yield return oneSecond;
        }
        if (countDownTXT != null) countDownTXT.Text = GoText;
        UiManager.instance?.OpenCanvas(CanvasName.GameplayCanvas);
        yield return oneSecond;
        countDownTXT?.GameObject.SetActive(false);
        carController?.ChangeCarStatus(CarState.ON);
    }

    /// <summary>
    /// A launch "warp" of the camera's field of view: jumps to the initial value, and after a second eases
    /// toward the end value for as long as the routine runs. Nothing starts it at the moment.
    /// </summary>
    public IEnumerator CameraWarpEffect()
    {
        cameraFOV_Value = cameraInitialFOV;
        if (mainCamera != null) mainCamera.FieldOfView = cameraInitialFOV;
        yield return oneSecond;
        while (true)
        {
            cameraFOV_Value = MathUtil.Lerp(cameraFOV_Value, cameraEndFOV, MathUtil.Clamp01(cameraLerpTime * Time.DeltaTime));
            if (mainCamera != null) mainCamera.FieldOfView = cameraFOV_Value;
            yield return null;
        }
    }
}
