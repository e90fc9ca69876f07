/*
 * Carries the screen, its choice component, its animation and both buttons out of
 * LevelSelectionSetup.Install, so the caller can reach them without searching the scene.
 */
using Ironclash.Engine.UI;
using Ironclash.Game.EntryAnimations;

namespace Ironclash.Game.Menus.LevelSelection;

/// <summary>What the level screen put into the scene.</summary>
public sealed class LevelSelectionParts
{
    public required CanvasIdentity Screen { get; init; }
    public required SelectLevel SelectLevel { get; init; }
    public required LevelSelection_LT Animation { get; init; }
    public required Button Done { get; init; }
    public required Button Back { get; init; }
}
