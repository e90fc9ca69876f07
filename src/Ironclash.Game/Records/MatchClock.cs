using Ironclash.Engine.Core;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Records;

/// <summary>
/// The in-match display's clock: the match's time under control, from GO, as the records count it (scaled time, so it
/// stands still while the game is paused, and it stops at game over). The text changes once a second, never more.
/// </summary>
public sealed class MatchClock : Component
{
    public MatchRecords? records;
    public Label? clockTXT;

    private int shown = -1;

    protected override void OnStart() => Show();

    protected override void OnUpdate() => Show();

    private void Show()
    {
        var whole = RecordBook.WholeSeconds(records?.SecondsDriven ?? 0f);
        if (whole == shown || clockTXT == null) return;
        shown = whole;
        clockTXT.Text = RecordFormats.Clock(whole);
    }
}
