/*
 * Checks how far the pop-in animations of the name and icon screens have got at chosen moments.
 * Each theory takes a row of a timeline, brings the rig to the screen, runs the world for the
 * row's seconds and compares the scales of the parts, written as a string of marks. xUnit makes a
 * new instance, and with it a new rig, for every row, so no row inherits another's progress.
 */
using Ironclash.Engine.Core;
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Profile;

namespace Ironclash.Game.Tests.Profile;

public sealed class ProfileEntranceTests : IDisposable
{
    private readonly ProfileRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>"0" hidden, "1" full size, "^" enlarged as the chosen icon, "~" on its way.</summary>
    private static string Look(params GameObject[] parts) => string.Join(" ", Array.ConvertAll(parts, p =>
    {
        // The comparisons are exact: a part still at 0.999 reads "~", so "1" means its animation
        // has landed.
        var s = p.Transform.LocalScale.X;
        return s == 0f ? "0" : s == 1f ? "1" : s == UserIconAnimation.SelectedScale ? "^" : "~";
    }));

    /// <summary>Seconds after the name screen opened; the field, then the done button.</summary>
    public static TheoryData<float, string> NameTimeline => new()
    {
        { 0.45f, "0 0" },
        { 0.65f, "~ ~" },
        { 0.75f, "1 ~" },
        { 0.85f, "1 1" },
    };

    [Theory]
    [MemberData(nameof(NameTimeline))]
    public void The_name_screen_pops_in_its_field_then_its_done_button(float at, string look)
    {
        rig.Arrive();
        rig.World.Seconds(at);
        Assert.Equal(look, Look(rig.Parts.NameInput.GameObject, rig.Parts.NameDoneButton.GameObject));
    }

    /// <summary>Seconds after the icon screen opened; the panel, then icons 0 to 5, the stored one (3) chosen.</summary>
    public static TheoryData<float, string> IconTimeline => new()
    {
        { 0.1f, "0 0 0 0 0 0 0" },
        { 0.4f, "1 0 ~ ~ ~ 0 0" },
        { 0.55f, "1 ~ 1 1 1 ~ ~" },
        { 0.72f, "1 1 1 1 ~ 1 1" },
        { 0.95f, "1 1 1 1 ^ 1 1" },
    };

    [Theory]
    [MemberData(nameof(IconTimeline))]
    public void The_icon_screen_grows_its_panel_pops_the_icons_from_the_middle_out_and_then_enlarges_the_chosen_one(float at, string look)
    {
        rig.World.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        rig.World.Store.SetInt(ConstantKeys.USER_ICON, (int)UserIcons.Beard);
        rig.PlayerData.loginTime = 1;
        rig.Arrive();
        rig.Ui.OpenCanvas(CanvasName.UserIconCanvas);
        rig.World.Seconds(at);

        var panel = rig.Parts.UserIconCanvas.GetComponent<UserIcon_LT>()!.mainHolder!;
        // The panel's mark comes first, so "1 0 ~ ~ ~ 0 0" is a full panel, icons 1 to 3 growing
        // and icons 0, 4 and 5 still hidden.
        Assert.Equal(look, Look([panel, .. Array.ConvertAll(rig.Parts.IconToggles, t => t.GameObject)]));
    }
}
