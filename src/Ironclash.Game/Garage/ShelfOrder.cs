namespace Ironclash.Game.Garage;

/// <summary>
/// Where each card stands on a shop's strip: cheapest first, ties in table order. Only the place on screen changes;
/// the card keeps its table row (and so the index the settings store for what is bought and equipped).
/// </summary>
public static class ShelfOrder
{
    /// <summary>The slot of every row, left to right, from the rows' prices.</summary>
    public static int[] ByPrice(IReadOnlyList<int> prices)
    {
        var rows = new int[prices.Count];
        for (var i = 0; i < rows.Length; i++) rows[i] = i;
        // A stable sort: two items at one price keep the table's order.
        var sorted = rows.OrderBy(r => prices[r]).ThenBy(r => r).ToArray();
        var slots = new int[rows.Length];
        for (var slot = 0; slot < sorted.Length; slot++) slots[sorted[slot]] = slot;
        return slots;
    }
}
