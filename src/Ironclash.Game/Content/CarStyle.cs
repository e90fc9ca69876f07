namespace Ironclash.Game.Content;

/// <summary>
/// The shell a car wears over its body type's chassis. The body type decides size, wheels and crash bounce;
/// the style decides what the player sees, so two cars of one body type still read apart.
/// </summary>
public enum CarStyle
{
    /// <summary>The first look of each body type: round beetle, winged wedge, tall estate, open-bed hauler.</summary>
    Classic,
    /// <summary>A beetle stripped to a tub with a roll cage and a bare engine.</summary>
    Buggy,
    /// <summary>A long-hooded coupe with a scoop, a fastback and stripes.</summary>
    Muscle,
    /// <summary>An SUV with a roof rack, cargo, a snorkel and a spare wheel.</summary>
    Expedition,
    /// <summary>A truck with an armoured box, slit windows and a ram plate.</summary>
    Armoured,
}
