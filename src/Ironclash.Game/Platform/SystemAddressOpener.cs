using System.Diagnostics;

namespace Ironclash.Game.Platform;

/// <summary>
/// The desktop's opener (xdg-open, open, or explorer), started directly with the address as its only argument: no
/// shell ever reads the address, so nothing in it can become a command.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    public void Open(Uri address)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
