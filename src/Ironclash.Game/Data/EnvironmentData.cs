namespace Ironclash.Game.Data;

/// <summary>Scenery per environment type of a map.</summary>
public sealed class EnvironmentData
{
    public EnvironmentModel[] environmentModels = [];
}
