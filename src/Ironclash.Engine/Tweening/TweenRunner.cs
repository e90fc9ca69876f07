namespace Ironclash.Engine.Tweening;

/// <summary>Placeholder until the tween facility lands.</summary>
public sealed class TweenRunner
{
    internal void Update(float dt) { _ = dt; }
    internal void DropDestroyed() { }
}
