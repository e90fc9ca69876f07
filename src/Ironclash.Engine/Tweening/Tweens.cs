using System.Numerics;
using Ironclash.Engine.Core;

namespace Ironclash.Engine.Tweening;

/// <summary>Starts tweens on the current engine. Each call returns a <see cref="Tween"/> handle for fluent setup.</summary>
public static class Tweens
{
    private static TweenRunner Runner => GameEngine.Current.Tweens;

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Start(TweenKind.MoveLocal, transform, to, 0f, duration);

    public static Tween MoveLocalX(Transform transform, float to, float duration) =>
        Start(TweenKind.MoveLocalX, transform, Vector3.Zero, to, duration);

    public static Tween MoveLocalY(Transform transform, float to, float duration) =>
        Start(TweenKind.MoveLocalY, transform, Vector3.Zero, to, duration);

    public static Tween MoveLocalZ(Transform transform, float to, float duration) =>
        Start(TweenKind.MoveLocalZ, transform, Vector3.Zero, to, duration);

    public static Tween ScaleLocal(Transform transform, Vector3 to, float duration) =>
        Start(TweenKind.ScaleLocal, transform, to, 0f, duration);

    /// <summary>Turns one Euler angle of the local rotation to <paramref name="toDegrees"/> the shorter way; the other two stay.</summary>
    public static Tween RotateLocalAxis(Transform transform, Axis axis, float toDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = Runner;
        var state = runner.Rent();
        state.Begin(TweenKind.RotateLocalAxis, transform, Vector3.Zero, toDegrees, duration, axis);
        return runner.Add(state);
    }

    /// <summary>
    /// Feeds a number from <paramref name="from"/> to <paramref name="to"/> to <paramref name="onUpdate"/> every frame.
    /// It stops with the object of the handler's component; a lambda's tween stops when its scene unloads.
    /// </summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var runner = Runner;
        var state = runner.Rent();
        state.Begin(TweenKind.Value, null, Vector3.Zero, to, duration, fromValue: from, onUpdate: onUpdate);
        return runner.Add(state);
    }

    /// <summary>Stops every tween of <paramref name="transform"/> where it is, without completion actions.</summary>
    public static void CancelAll(Transform transform) => Runner.CancelAll(transform);

    public static bool IsTweening(Transform transform) => Runner.IsTweening(transform);

    private static Tween Start(TweenKind kind, Transform transform, Vector3 toVector, float toValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var runner = Runner;
        var state = runner.Rent();
        state.Begin(kind, transform, toVector, toValue, duration);
        return runner.Add(state);
    }
}
