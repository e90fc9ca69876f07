using System.Numerics;

namespace Ironclash.Engine.Input;

/// <summary>
/// A component that wants presses on its object's collider (or a collider below it) in the 3D scene. A press that no UI
/// caught is cast as a ray from the main camera; the first component object up from the hit collider that carries
/// handlers gets <see cref="OnPointerDown"/>, then <see cref="OnDrag"/> every frame while held (with the pointer's
/// movement in window pixels, zero when it stands still), then <see cref="OnPointerUp"/> wherever it is released.
/// </summary>
public interface IPointerHandler3D
{
    void OnPointerDown() { }

    void OnDrag(Vector2 pixelDelta) { }

    void OnPointerUp() { }
}
