using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Platform.Ads;

/// <summary>The full-window panel a house advertisement is drawn on; built by <see cref="AdsSetup"/>.</summary>
public sealed class HouseAdView
{
    public required GameObject Root { get; init; }
    public required Label Headline { get; init; }
    public required Label Pitch { get; init; }

    /// <summary>The big figure in the corner: seconds left until the reward, or until the close control works.</summary>
    public required Label Countdown { get; init; }

    public required Label CountdownCaption { get; init; }

    /// <summary>The ring around the countdown; it goes with the figure once an interstitial may be closed.</summary>
    public required Image Ring { get; init; }
    public required Button Close { get; init; }
    public required Label CloseCaption { get; init; }

    /// <summary>The picture: clicking it counts as a click on the advertisement.</summary>
    public required Button Picture { get; init; }

    /// <summary>A night map's painting.</summary>
    public required Image MapPicture { get; init; }

    /// <summary>What the stage camera sees: a car or weapon turning on a stand.</summary>
    public required RenderTextureImage StageView { get; init; }
}
