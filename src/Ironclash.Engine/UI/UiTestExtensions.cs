using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Input;

namespace Ironclash.Engine.UI;

/// <summary>
/// Drives controls through the pointer exactly as the window does: the scripted device's pointer moves to the middle
/// of the control's rectangle, presses, and releases, with a frame stepped after each change. An engine created
/// without a device gets a <see cref="ScriptedInputDevice"/> on first use.
/// </summary>
public static class UiTestExtensions
{
    /// <summary>The engine's scripted device; an engine built without a device gets one installed here.</summary>
    public static ScriptedInputDevice ScriptedDevice(this GameEngine engine)
    {
        switch (engine.Input.Device)
        {
            case ScriptedInputDevice scripted: return scripted;
            case NullInputDevice:
                var installed = new ScriptedInputDevice();
                engine.Input.Device = installed;
                return installed;
            default: throw new InvalidOperationException("The engine reads a real input device; scripted presses need a ScriptedInputDevice.");
        }
    }

    /// <summary>Press and release at the middle of <paramref name="target"/>'s rectangle, one frame each.</summary>
    public static void Click(this HeadlessHost host, Component target) => host.ClickAt(CenterOf(target));

    public static void ClickAt(this HeadlessHost host, Vector2 windowPixels)
    {
        host.PressAt(windowPixels);
        host.Release();
    }

    /// <summary>Moves the pointer to <paramref name="windowPixels"/> and presses it; steps one frame.</summary>
    public static void PressAt(this HeadlessHost host, Vector2 windowPixels)
    {
        var device = host.Engine.ScriptedDevice();
        device.MovePointer(windowPixels);
        device.PressPointer();
        host.Step();
    }

    public static void Press(this HeadlessHost host, Component target) => host.PressAt(CenterOf(target));

    /// <summary>Moves the held (or free) pointer to <paramref name="windowPixels"/>; steps one frame.</summary>
    public static void MoveTo(this HeadlessHost host, Vector2 windowPixels)
    {
        host.Engine.ScriptedDevice().MovePointer(windowPixels);
        host.Step();
    }

    /// <summary>Releases the pointer where it is; steps one frame.</summary>
    public static void Release(this HeadlessHost host)
    {
        host.Engine.ScriptedDevice().ReleasePointer();
        host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int steps = 4)
    {
        host.PressAt(from);
        for (var i = 1; i <= steps; i++) host.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        host.Release();
    }

    /// <summary>Types <paramref name="text"/> in one frame.</summary>
    public static void Type(this HeadlessHost host, string text)
    {
        host.Engine.ScriptedDevice().Type(text);
        host.Step();
    }

    /// <summary>Holds <paramref name="key"/> for one frame, then releases it and steps once more.</summary>
    public static void Tap(this HeadlessHost host, Key key)
    {
        var device = host.Engine.ScriptedDevice();
        device.Hold(key);
        host.Step();
        device.Release(key);
        host.Step();
    }

    /// <summary>Holds a pad <paramref name="button"/> for one frame, then releases it and steps once more.</summary>
    public static void TapButton(this HeadlessHost host, GamepadButton button)
    {
        var device = host.Engine.ScriptedDevice();
        device.HoldButton(button);
        host.Step();
        device.ReleaseButton(button);
        host.Step();
    }

    /// <summary>The middle of the rectangle of <paramref name="target"/>'s object, in window pixels.</summary>
    public static Vector2 CenterOf(Component target) => RectTransform.FrameOf(target.GameObject).ToScreen().Center;

}
