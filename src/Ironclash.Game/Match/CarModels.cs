using Ironclash.Game.Vehicle;

namespace Ironclash.Game.Match;

/// <summary>One car model placed in the arena; its position in the loader's list is its car index.</summary>
public sealed class CarModels
{
    public string carName = "";
    public Car_Controller? carControllerInstance;
}
