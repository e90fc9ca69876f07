using System.Globalization;
using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;
using Ironclash.Game.Data;

namespace Ironclash.Game.Platform;

/// <summary>
/// How often a lost match may bring the interstitial: at most once every <see cref="LostMatchesPerAd"/> lost matches,
/// and never within <see cref="MinimumGap"/> of the last one shown. Both the count and the time of the last showing
/// live in the settings store, so quitting and starting again does not bring an advertisement sooner. A stored value
/// that cannot be read falls back on its own (no count, no showing yet) with a log line.
/// </summary>
public sealed class InterstitialPacing(ISettingsStore store, Func<DateTimeOffset> now)
{
    public const int LostMatchesPerAd = 3;
    public static readonly TimeSpan MinimumGap = TimeSpan.FromMinutes(4);

    /// <summary>Lost matches since the last interstitial shown, this one included once <see cref="MatchLost"/> has counted it.</summary>
    public int LostSinceLast
    {
        get
        {
            var stored = store.GetInt(ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL, 0);
            if (stored >= 0) return stored;
            Log.Info($"Stored {ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL} {stored.ToString(CultureInfo.InvariantCulture)} is negative; counting from 0");
            return 0;
        }
    }

    /// <summary>When the last interstitial was shown, or null before the first (or when the stored time cannot be read).</summary>
    public DateTimeOffset? LastShown
    {
        get
        {
            var text = store.GetString(ConstantKeys.ADS_LAST_INTERSTITIAL, "");
            if (text.Length == 0) return null;
            if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)) return at;
            Log.Info($"Stored {ConstantKeys.ADS_LAST_INTERSTITIAL} '{text}' is not a time; taking it as no interstitial shown yet");
            return null;
        }
    }

    /// <summary>Counts a lost match; true when this one may bring the interstitial.</summary>
    public bool MatchLost()
    {
        var lost = (int)Math.Min((long)LostSinceLast + 1, int.MaxValue);
        store.SetInt(ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL, lost);
        if (lost < LostMatchesPerAd) return false;
        // A clock set back past the last showing counts as the gap not yet over: the player is never shown more for it.
        return LastShown is not { } last || now() - last >= MinimumGap;
    }

    /// <summary>The interstitial was shown: the count starts again and the gap runs from now.</summary>
    public void Shown()
    {
        store.SetInt(ConstantKeys.ADS_LOST_SINCE_INTERSTITIAL, 0);
        store.SetString(ConstantKeys.ADS_LAST_INTERSTITIAL, now().ToString("O", CultureInfo.InvariantCulture));
    }
}
