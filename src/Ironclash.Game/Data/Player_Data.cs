using Ironclash.Engine.Rendering;

namespace Ironclash.Game.Data;

/// <summary>The profile: name and icon, and whether the welcome screen was shown in this run.</summary>
public sealed class Player_Data
{
    public string userName = "";
    public Sprite? selectedUserIcon;
    public Sprite[] userIcon = [];
    /// <summary>0 until the welcome screen has been shown once in this process; never stored.</summary>
    public int loginTime;
    public int rateCount;
}
