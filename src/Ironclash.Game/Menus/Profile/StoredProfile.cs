using Ironclash.Engine.Logging;
using Ironclash.Engine.Settings;
using Ironclash.Game.Data;

namespace Ironclash.Game.Menus.Profile;

/// <summary>The stored icon, with the fallback to the first icon for a value the icon table does not have (an edited file).</summary>
public static class StoredProfile
{
    /// <summary>The stored icon, or 0 when it names none of <paramref name="iconCount"/>; says so when <paramref name="report"/>.</summary>
    public static int Icon(ISettingsStore store, int iconCount, bool report)
    {
        var index = store.GetInt(ConstantKeys.USER_ICON, 0);
        if (index >= 0 && index < iconCount) return index;
        if (report) Log.Error($"Stored icon {index} does not exist; showing icon 0");
        return 0;
    }
}
