using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Game.Data;
using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Scenes;

/// <summary>
/// Until the match start-up exists: switches on the equipped car (and only it), hands it to the chase
/// camera and lets it drive at once. Escape goes back to the title.
/// </summary>
public sealed class ArenaStarter : Component
{
    internal Car_Controller[] cars = [];
    internal CameraFollow? cameraFollow;
    internal Car_Data? carData;

    public Car_Controller? PlayerCar { get; private set; }

    protected override void OnStart()
    {
        var index = Engine.Settings.GetInt(ConstantKeys.SELECTED_CAR, 0);
        // A stored index from a table that has since shrunk must not leave the arena without a car.
        if (index < 0 || index >= cars.Length) index = 0;
        for (var i = 0; i < cars.Length; i++) cars[i].GameObject.SetActive(false);
        if (cars.Length == 0) return;
        PlayerCar = cars[index];
        PlayerCar.GameObject.SetActive(true);
        cameraFollow?.SetCarTransform(PlayerCar.Transform);
        if (carData != null) carData.selectedCarIndex = index;
        PlayerCar.ChangeCarStatus(CarState.ON);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Engine.Scenes.LoadScene(GameSetup.MenuSceneIndex);
    }
}
