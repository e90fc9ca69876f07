namespace Ironclash.Engine.Input;

/// <summary>Placeholder until input lands.</summary>
public sealed class InputSystem(IInputDevice device)
{
    public IInputDevice Device { get; } = device;
    internal void BeginFrame(float unscaledDelta) { _ = unscaledDelta; }
    internal void EndFrame() { }
}

public interface IInputDevice
{
}

public sealed class NullInputDevice : IInputDevice
{
}
