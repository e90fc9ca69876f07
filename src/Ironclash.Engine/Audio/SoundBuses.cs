namespace Ironclash.Engine.Audio;

/// <summary>
/// The player's volume per bus (0 to 1), applied over each sound player's own volume. Changing a bus reaches every
/// player on it at once, including ones that sound now. One per engine; it outlives scene loads.
/// </summary>
public sealed class SoundBuses
{
    private readonly float[] gains = [1f, 1f];
    private readonly List<SoundPlayer> players = new();

    public float this[SoundBus bus]
    {
        get => gains[(int)bus];
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (gains[(int)bus] == v) return;
            gains[(int)bus] = v;
            for (var i = 0; i < players.Count; i++)
                if (players[i].Bus == bus) players[i].ApplyVolume();
        }
    }

    internal void Register(SoundPlayer player)
    {
        if (!players.Contains(player)) players.Add(player);
    }

    internal void Unregister(SoundPlayer player) => players.Remove(player);
}
