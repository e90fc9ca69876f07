namespace Ironclash.Game.Platform.Ads;

/// <summary>Why a load or a show did not happen.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
