namespace Ironclash.Balance;

/// <summary>
/// Price from earning power (an item's mean casual coins a match over the starter's): <see cref="AtStarterPower"/> at 1,
/// <see cref="AtStrongest"/> at <see cref="Strongest"/>, the same factor dearer for each equal step of power between and
/// beyond, never below <see cref="Floor"/>. Rounded to what a shop would ask: 250 coins under 5,000, 500 under 10,000, 1,000 above.
/// </summary>
public readonly record struct PriceCurve(float AtStarterPower, float AtStrongest, float Strongest, float Floor)
{
    public int Price(float power)
    {
        var span = Strongest - 1f;
        var raw = span <= 1e-4f ? AtStarterPower : AtStarterPower * MathF.Pow(AtStrongest / AtStarterPower, (power - 1f) / span);
        raw = MathF.Max(raw, Floor);
        var step = raw < 5000f ? 250f : raw < 10000f ? 500f : 1000f;
        return (int)(MathF.Round(raw / step) * step);
    }
}
