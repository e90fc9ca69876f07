/*
 * Checks the icon pictures and what happens when the stored icon number has no picture. The first
 * test seeds a bad number before arriving, then follows it through the profile display, the shared
 * player data, the log and the icon screen. The second needs no scene and compares the generated
 * pictures pixel by pixel.
 */
using Ironclash.Game.Data;
using Ironclash.Game.Menus;
using Ironclash.Game.Menus.Profile;

namespace Ironclash.Game.Tests.Profile;

public sealed class StoredIconTests : IDisposable
{
    private readonly ProfileRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// With icons 0 to 5, 6 is the first number past the end and -1 the last before the start.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_icon_the_table_does_not_have_shows_the_first_icon_says_so_once_and_stays_stored(int stored)
    {
        rig.World.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        rig.World.Store.SetInt(ConstantKeys.USER_ICON, stored);
        rig.PlayerData.loginTime = 1;
        rig.Arrive();

        var first = rig.PlayerData.userIcon[0];
        Assert.Same(first, rig.Parts.UserProfile.userIcon!.Sprite);
        Assert.Same(first, rig.PlayerData.selectedUserIcon);
        Assert.Equal(1, rig.World.LogLines.Count($"Stored icon {stored} does not exist; showing icon 0"));

        rig.Ui.OpenCanvas(CanvasName.UserIconCanvas);
        rig.World.Seconds(1f);
        Assert.True(rig.Parts.IconToggles[0].IsOn);
        // Still one line after the icon screen has opened, so showing the icon there must not
        // report it again.
        Assert.Equal(1, rig.World.LogLines.Count($"Stored icon {stored} does not exist; showing icon 0"));
        // The fallback is for display only and is not written back.
        Assert.Equal(stored, rig.World.Store.GetInt(ConstantKeys.USER_ICON));
    }

    [Fact]
    public void The_six_icons_are_distinct_pictures_of_the_same_size()
    {
        var icons = ProfileIcons.Create();
        Assert.Equal(Enum.GetValues<UserIcons>().Length, icons.Length);
        for (var a = 0; a < icons.Length; a++)
        {
            Assert.Equal(ProfileIcons.Size, icons[a].Width);
            // Reads the opacity of the middle pixel, at four bytes a pixel: in a 4 by 4 picture
            // the index is (8 + 2) * 4 + 3 = 43.
            Assert.Equal(255, icons[a].Pixels[(icons[a].Width * icons[a].Height / 2 + icons[a].Width / 2) * 4 + 3]);
            for (var b = a + 1; b < icons.Length; b++)
            {
                var differing = 0;
                for (var i = 0; i < icons[a].Pixels.Length; i += 4)
                    if (Math.Abs(icons[a].Pixels[i] - icons[b].Pixels[i]) + Math.Abs(icons[a].Pixels[i + 1] - icons[b].Pixels[i + 1]) +
                        Math.Abs(icons[a].Pixels[i + 2] - icons[b].Pixels[i + 2]) > 90) differing++;
                // Length / 4 is the number of pixels, so more than a tenth must differ clearly in
                // color; of 100 pixels, at least 11.
                Assert.True(differing > icons[a].Pixels.Length / 4 / 10, $"{(UserIcons)a} and {(UserIcons)b} differ in only {differing} pixels");
            }
        }
    }
}
