using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;

namespace Ironclash.Game.Garage;

/// <summary>
/// The weapon shop's entrance: the backdrop spreads, the card row unfolds sideways, then the cards grow all at once
/// but finish one after another, the equipped one a size larger; the close button bounces in.
/// </summary>
public sealed class WeaponSelection_LT : Component, iCanvasAnimation
{
    public WeaponData? weaponData;
    public GameObject? bgImgObj;
    public GameObject? cardHolder;
    public GameObject[] cards = [];
    public GameObject? closeBtnObj;

    private Action? unfoldRow;
    private Action? growCards;

    private int Equipped => (weaponData ?? GameAssets.Shared.WeaponData).equippedWeapon;

    public void PlayAnimation()
    {
        if (cardHolder != null) cardHolder.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Set(bgImgObj);
        Set(closeBtnObj);
        for (var i = 0; i < cards.Length; i++) Set(cards[i]);
        unfoldRow ??= UnfoldRow;
        if (bgImgObj != null) Tweens.ScaleLocal(bgImgObj.Transform, new Vector3(10f), 0.5f).SetEase(Ease.InOutSine).OnComplete(unfoldRow);
        else UnfoldRow();
    }

    /// <summary>Each card eases to its size: the equipped one to 1.1.</summary>
    public void CardRefresh()
    {
        var equipped = Equipped;
        for (var i = 0; i < cards.Length; i++)
            Tweens.ScaleLocal(cards[i].Transform, new Vector3(i == equipped ? 1.1f : 1f), 0.1f).SetEase(Ease.InOutSine);
    }

    private void UnfoldRow()
    {
        growCards ??= GrowCards;
        if (cardHolder != null) Tweens.ScaleLocal(cardHolder.Transform, Vector3.One, 0.1f).SetEase(Ease.InOutSine).OnComplete(growCards);
        else GrowCards();
    }

    private void GrowCards()
    {
        var equipped = Equipped;
        for (var i = 0; i < cards.Length; i++)
            Tweens.ScaleLocal(cards[i].Transform, new Vector3(i == equipped ? 1.1f : 1f), 0.2f * (i + 1)).SetEase(Ease.InOutSine);
        if (closeBtnObj != null) Tweens.ScaleLocal(closeBtnObj.Transform, Vector3.One, 0.45f).SetEase(Ease.InOutBounce).SetDelay(0.5f);
    }

    private static void Set(GameObject? element)
    {
        if (element != null) element.Transform.LocalScale = Vector3.Zero;
    }
}
