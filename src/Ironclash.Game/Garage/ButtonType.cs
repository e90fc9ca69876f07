namespace Ironclash.Game.Garage;

/// <summary>Which of a shop's three action controls to show: buy, equip, or the equipped mark.</summary>
public enum ButtonType
{
    BuyBtn = 0,
    EquipBtn = 1,
    EquippedImg = 2,
}
