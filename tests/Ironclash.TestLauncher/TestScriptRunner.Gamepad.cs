using Ironclash.Engine.Input;

namespace Ironclash.TestLauncher;

/// <summary>The scripted gamepad: its buttons and left stick go in through the window's input device, as a real pad's would.</summary>
public sealed partial class TestScriptRunner
{
    private GamepadButton heldButton = GamepadButton.None;
    private bool stickPushed;

    private void StartPadCommand(in TestCommand cmd)
    {
        switch (cmd.Kind)
        {
            case TestCommandKind.PadPress:
            case TestCommandKind.PadHold:
                heldButton = ParseButton(cmd.Text);
                input.InjectPadButton(heldButton, true);
                remaining = cmd.Kind == TestCommandKind.PadPress ? TapSeconds : Math.Max(cmd.Seconds, TapSeconds);
                break;
            case TestCommandKind.PadStick:
                input.InjectPadAxis(GamepadAxis.LeftX, cmd.X);
                input.InjectPadAxis(GamepadAxis.LeftY, cmd.Y);
                stickPushed = true;
                remaining = Math.Max(cmd.Seconds, TapSeconds);
                break;
            case TestCommandKind.PadUnplug:
                input.InjectPad(false);
                break;
        }
    }

    /// <summary>A timed pad step ends: the button comes up and the stick goes back to the middle.</summary>
    private void EndPadStep()
    {
        if (heldButton != GamepadButton.None)
        {
            input.InjectPadButton(heldButton, false);
            heldButton = GamepadButton.None;
        }
        if (stickPushed)
        {
            input.InjectPadAxis(GamepadAxis.LeftX, 0f);
            input.InjectPadAxis(GamepadAxis.LeftY, 0f);
            stickPushed = false;
        }
    }

    private static GamepadButton ParseButton(string name)
    {
        if (Enum.TryParse<GamepadButton>(name, ignoreCase: true, out var button) && button != GamepadButton.None) return button;
        throw new FormatException($"Test script: unknown pad button '{name}'");
    }
}
