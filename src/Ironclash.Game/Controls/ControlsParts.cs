using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Controls;

/// <summary>What the controls page puts into the scene.</summary>
public sealed class ControlsParts
{
    /// <summary>The pop-up's root; switched off until the settings' button opens it.</summary>
    public required GameObject Panel { get; init; }

    public required ControlsPage Page { get; init; }

    /// <summary>Every key slot, two per action in action order.</summary>
    public required ControlsPage.Slot[] Slots { get; init; }

    /// <summary>The line that says what a key press did, or why it was refused.</summary>
    public required Label Message { get; init; }

    public required Button OnScreenButtons { get; init; }

    public required Button Reset { get; init; }

    public required Button Back { get; init; }

    /// <summary>The settings panel's button that opens the page; null when no parent was given.</summary>
    public Button? Open { get; init; }
}
