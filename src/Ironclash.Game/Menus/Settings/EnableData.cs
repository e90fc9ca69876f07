using Ironclash.Engine.Core;
using Ironclash.Engine.Logging;

namespace Ironclash.Game.Menus.Settings;

/// <summary>A marker that notes in the log each time its object is switched on, to trace when a screen appears.</summary>
public sealed class EnableData : Component
{
    public const string Notice = "EnableData: object enabled";

    protected override void OnActivated() => Log.Info(Notice);
}
