using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Garage;

/// <summary>
/// A shop by keyboard while its screen is up: the arrows move the focus along the cards and the focused card is the
/// one browsed, the list scrolls to keep it and its neighbours in view, and Enter on a card presses the buy or equip
/// button on show. A card clicked with the mouse takes the focus too, so the arrows go on from there.
/// </summary>
public sealed class ShopKeys : Component
{
    public VisibilityGroup? screen;
    public Toggle[] cards = [];

    /// <summary>Where each card stands on the strip (cheapest first); its index in <see cref="cards"/> when empty.</summary>
    public int[] slots = [];
    public ScrollView? scrollView;

    /// <summary>Distance between card centres in the list, in reference units.</summary>
    public float cardSpacing = 200f;

    /// <summary>The buy and equip buttons: Enter on a card presses whichever is shown.</summary>
    public Button[] actions = [];

    /// <summary>The confirmation panel: while it is up the shop's keys rest.</summary>
    public GameObject? confirmPanel;

    private Selectable? lastFocus;
    private bool enterWasDown;

    protected override void OnUpdate()
    {
        // Enter's edge is read from the key itself: the focused card's toggle already used the event's edge.
        var enterDown = Engine.Input.GetKey(Key.Enter);
        var enterPressed = enterDown && !enterWasDown;
        enterWasDown = enterDown;
        if (screen is not { Interactable: true } || (confirmPanel != null && confirmPanel.ActiveSelf)) return;

        var ui = Engine.Ui;
        var focused = ui.Selected;
        var focusedCard = IndexOf(focused);
        var lit = LitCard();
        if (focusedCard >= 0 && focused != lastFocus && !cards[focusedCard].IsOn)
        {
            cards[focusedCard].IsOn = true;
            lit = focusedCard;
        }
        else if (focusedCard >= 0 && lit >= 0 && lit != focusedCard)
        {
            ui.Select(cards[lit]);
            focusedCard = lit;
        }
        for (var i = 0; i < cards.Length; i++) cards[i].FirstFocus = i == lit;
        if (focusedCard >= 0 && focused != lastFocus) Reveal(focusedCard);
        lastFocus = ui.Selected;

        if (!enterPressed || focusedCard < 0) return;
        for (var i = 0; i < actions.Length; i++)
        {
            if (!actions[i].GameObject.ActiveInHierarchy) continue;
            actions[i].Click();
            return;
        }
    }

    private int IndexOf(Selectable? control)
    {
        if (control == null) return -1;
        for (var i = 0; i < cards.Length; i++)
            if (cards[i] == control) return i;
        return -1;
    }

    private int LitCard()
    {
        for (var i = 0; i < cards.Length; i++)
            if (cards[i].IsOn) return i;
        return -1;
    }

    /// <summary>Scrolls so card <paramref name="index"/> sits in the middle of the list, as far as the list goes.</summary>
    public void Reveal(int index)
    {
        if (scrollView?.Content is not { } content) return;
        var view = scrollView.GetComponent<RectTransform>();
        if (view == null) return;
        var slot = index < slots.Length ? slots[index] : index;
        var centre = (slot + 0.5f) * cardSpacing;
        content.AnchoredPosition = new Vector2(view.SizeDelta.X * 0.5f - centre, content.AnchoredPosition.Y);
        scrollView.ClampContent();
    }
}
