/*
 * Plain mutable state reached through GameAssets.Shared, so what one scene writes the next one
 * reads, until Reset or Use replaces the set.
 */
using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Data;

/// <summary>The player's cars and health, shared by the menu and the arena.</summary>
public sealed class Car_Data
{
    public InputType inputType = InputType.Touch;
    public float carHealth = 100f;
    public float carMaxHealth = 100f;
    public int selectedCarIndex;
    /// <summary>
    /// Order matters: OwnedItems counts position 0 as owned when its flag is absent.
    /// </summary>
    public Cars[] cars = [];
    public Color unLockedColor = Color.Clear;
    public Color lockedColor = Color.Clear;
    public Sprite? goodHealthSprite;
    public Sprite? badHealthSprite;
    public Sprite? worstHealthSprite;
    public float goodHealth = 100f;
    public float badHealth = 80f;
    public float worstHealth = 30f;
}
