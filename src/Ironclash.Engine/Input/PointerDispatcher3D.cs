/*
 * Turns pointer state into OnPointerDown, OnDrag and OnPointerUp calls on one GameObject. Process
 * raycasts only when a press begins and keeps the object found in pressed, so drags and the
 * release reach it even after the pointer has left its collider.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Rendering;

namespace Ironclash.Engine.Input;

/// <summary>Presses on 3D colliders, for what the pointer reaches through the UI (the showroom turntable).</summary>
internal sealed class PointerDispatcher3D
{
    private GameObject? pressed;

    public GameObject? Pressed => pressed;

    public void Process(InputSystem input, bool pressLandedOnUi)
    {
        // A target destroyed or deactivated mid-press is forgotten here and gets no Up.
        if (pressed != null && (pressed.IsDestroyed || !pressed.ActiveInHierarchy)) pressed = null;

        if (input.PointerPressed)
        {
            pressed = pressLandedOnUi ? null : FindTarget(input);
            if (pressed != null) Send(pressed, Call.Down, default);
            // A click shorter than a frame sends Down now; Up follows on the next call if the
            // pointer is up by then.
            return;
        }
        if (pressed == null) return;
        if (input.PointerDown)
        {
            Send(pressed, Call.Drag, input.PointerDelta);
            return;
        }
        var target = pressed;
        // Cleared before sending, so a handler reading Pressed during Up sees null.
        pressed = null;
        Send(target, Call.Up, default);
    }

    private static GameObject? FindTarget(InputSystem input)
    {
        var engine = GameEngine.CurrentOrNull;
        var camera = Camera.Main;
        if (engine == null || camera == null) return null;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        if (!engine.Physics.Raycast(ray.Origin, ray.Direction, camera.FarClip, out var hit) || hit.Collider == null) return null;
        // The nearest ancestor with a handler wins, so a collider on a child part can press its
        // parent.
        for (var t = hit.Collider.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<IPointerHandler3D>() != null) return t.GameObject;
        return null;
    }

    private enum Call { Down, Drag, Up }

    private static void Send(GameObject target, Call call, System.Numerics.Vector2 delta)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked at each turn, so a handler disabled by an earlier one is skipped.
            if (components[i] is not IPointerHandler3D h || !components[i].IsActiveAndEnabled) continue;
            switch (call)
            {
                case Call.Down: h.OnPointerDown(); break;
                case Call.Drag: h.OnDrag(delta); break;
                case Call.Up: h.OnPointerUp(); break;
            }
        }
    }
}
