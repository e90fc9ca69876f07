namespace Ironclash.Game.Platform;

/// <summary>Hands a web address to whatever the system opens addresses with.</summary>
public interface IAddressOpener
{
    void Open(Uri address);
}
