using Ironclash.Engine.Core;

namespace Ironclash.Game.Menus.Settings;

/// <summary>Holds the game at 60 frames per second: smooth enough to steer, and it spares a laptop's battery and fans.</summary>
public sealed class Performance : Component
{
    public const int TargetFrameRate = 60;

    protected override void OnStart() => Engine.Clock.TargetFrameRate = TargetFrameRate;
}
