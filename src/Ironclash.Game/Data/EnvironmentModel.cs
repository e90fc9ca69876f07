using Ironclash.Engine.Core;

namespace Ironclash.Game.Data;

/// <summary>Scenery placed around the arena for one environment type.</summary>
public sealed class EnvironmentModel
{
    public string environemtName = "";
    public ObjectTemplate? environmentObj;
}
