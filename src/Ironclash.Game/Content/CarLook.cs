using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Content;

/// <summary>What one car row looks like: its body type, the shell over it and the colour of its trim.</summary>
public readonly record struct CarLook(CarBodyType Body, CarStyle Style, Color Trim)
{
    /// <summary>Bumpers, frames and roof parts of the first looks.</summary>
    public static readonly Color DarkTrim = new(0.12f, 0.12f, 0.13f);

    /// <summary>The first look of a body type, for a car built outside the authored table.</summary>
    public static CarLook Plain(CarBodyType body) => new(body, CarStyle.Classic, DarkTrim);

    /// <summary>
    /// The authored look of a car row; a row outside the table, or a body that is not the row's own, gets the
    /// body's plain look, so a caller that picks its own body never gets a shell made for another chassis.
    /// </summary>
    public static CarLook For(int carIndex, CarBodyType body)
    {
        var looks = AuthoredAssets.CarLooks;
        if (carIndex >= 0 && carIndex < looks.Length && looks[carIndex].Body == body) return looks[carIndex];
        return Plain(body);
    }
}
