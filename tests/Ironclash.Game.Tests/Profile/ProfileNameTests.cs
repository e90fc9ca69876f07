/*
 * Checks how a player name passes from typing or from the store to the name field, the profile
 * label and the greeting. Each case gets a new rig; its store is filled first, then Arrive loads
 * the menu and plays the frame in which the launch check runs. With FIRST_TIME_LOGIN left unset
 * the name entry screen comes up; with it at 1 the stored name is greeted.
 */
using System.Numerics;
using Ironclash.Engine.Input;
using Ironclash.Engine.UI;
using Ironclash.Game.Data;
using Ironclash.Game.Menus.Profile;

namespace Ironclash.Game.Tests.Profile;

public sealed class ProfileNameTests : IDisposable
{
    private readonly ProfileRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Typed text, what the field keeps, and whether Done may be pressed.</summary>
    public static TheoryData<string, string, bool> Typed => new()
    {
        { " ", " ", true }, // nothing trims a name: a space is a name
        { "ABCDEFGHIJKLMNOP", "ABCDEFGHIJKL", true },
        { "<b>Bo</b>", "<b>Bo</b>", true },
        { "Жанна", "Жанна", true },
        { "Ελένη", "Ελένη", true },
        { "Łukasz", "Łukasz", true },
        { "名前", "", false }, // the interface font has no such letters
        { "Ann\u00ADa\u200B", "Anna", true }, // invisible characters
        { "Zoe\U0001F697", "Zoe", true },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void The_name_field_keeps_only_printable_letters_the_font_has_up_to_the_limit(string typed, string kept, bool usable)
    {
        rig.Arrive();
        rig.Type(typed);
        Assert.Equal(kept, rig.Parts.NameInput.Text);
        // The label must show the same characters as the field holds, so typed bold tags stay
        // visible instead of being read as markup.
        Assert.Equal(kept, rig.Parts.NameInput.TextLabel!.ShownText);
        // Done depends on what was kept, not on what was typed: one space is enough, while two
        // letters the font lacks leave nothing.
        Assert.Equal(usable, rig.Parts.NameDoneButton.IsInteractable());
    }

    [Fact]
    public void Erasing_the_name_makes_Done_inert_again()
    {
        rig.Arrive();
        rig.Type("A");
        rig.Tap(Key.Backspace);
        Assert.Equal("", rig.Parts.NameInput.Text);
        Assert.False(rig.Parts.NameDoneButton.IsInteractable());
        // Enter must not get round the inert button: the name screen stays, and the fallback
        // "unset" shows that nothing was written, not even an empty name.
        rig.Tap(Key.Enter);
        Assert.Equal("UserNameCanvas", rig.Shown());
        Assert.Equal("unset", rig.World.Store.GetString(ConstantKeys.USER_NAME, "unset"));
    }

    /// <summary>A stored name (typed here, or edited into the file) and how the name label and the greeting show it.</summary>
    public static TheoryData<string, string> Stored => new()
    {
        { "", "" },
        { "<b>Evil</b>", "<b>Evil</b>" },
        { "<color=#FF0000>Evil</color>", "<color=#FF0\u2026" },
        { "Tom&amp;<b>", "Tom&amp;<b>" },
        { "Line\nBreak\tTab", "LineBreakTab" },
        { "ABCDEFGHIJKL", "ABCDEFGHIJKL" },
        { new string('W', 300), new string('W', ProfileName.MaxLength - 1) + "\u2026" },
        { "Ж" + new string('я', 20), "Ж" + new string('я', ProfileName.MaxLength - 2) + "\u2026" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_name_is_shown_as_plain_text_clipped_to_its_label(string stored, string shown)
    {
        rig.World.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        rig.World.Store.SetString(ConstantKeys.USER_NAME, stored);
        rig.Arrive();

        // Removed characters do not count towards the limit: the row with a line break and a tab
        // has 14 characters and shows its 12 letters uncut. A longer name keeps 11 characters and
        // gets an ellipsis as the twelfth.
        Assert.Equal(shown, rig.Parts.UserProfile.userNameTXT!.ShownText);
        var greeting = rig.Parts.WelcomeLabel;
        Assert.Equal("Welcome Back, " + shown, greeting.ShownText);
        // The prefix keeps its own white; the name gets no style from its own characters.
        var runs = greeting.Parsed.Runs;
        Assert.True(runs[0].HasColor, "the greeting's prefix is white by its own markup");
        // With an empty name the last run is the white prefix itself, so the style check would not
        // apply.
        if (shown.Length > 0)
        {
            var last = runs[^1];
            Assert.False(last.HasColor || last.Bold || last.Size > 0f, "the name must not restyle the greeting");
            // TrimStart lets the space after the comma belong to the name's run.
            Assert.Equal(shown, new string(greeting.Parsed.RunText(last)).TrimStart());
        }
        // Clipping is for display only; the player data keeps the full stored text.
        Assert.Equal(stored, rig.PlayerData.userName);
    }

    /// <summary>Every letter as wide as the font size: the widest a name of capitals gets.</summary>
    private sealed class WideLetters : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => new(text.Length * fontSize, fontSize);
    }

    [Fact]
    public void A_name_of_the_widest_letters_shrinks_to_fit_a_narrow_profile_slot_and_a_short_one_keeps_its_size()
    {
        rig.World.Engine.Ui.TextMeasurer = new WideLetters();
        rig.World.Store.SetInt(ConstantKeys.FIRST_TIME_LOGIN, 1);
        rig.World.Store.SetString(ConstantKeys.USER_NAME, new string('W', ProfileName.MaxLength));
        rig.Arrive(displaySlot: new Vector2(330f, 84f));

        var label = rig.Parts.UserProfile.userNameTXT!;
        var width = label.GetComponent<RectTransform>()!.Size.X;
        Assert.InRange(width, 150f, 330f);
        // With WideLetters the width is a plain product: 12 letters at size 26 would need 312.
        Assert.True(ProfileName.MaxLength * label.FontSize <= width, $"{ProfileName.MaxLength} letters at {label.FontSize} do not fit {width}");
        var greeting = rig.Parts.WelcomeLabel;
        Assert.True(greeting.ShownText.Length * greeting.FontSize <= greeting.GetComponent<RectTransform>()!.Size.X);

        rig.World.Store.SetString(ConstantKeys.USER_NAME, "Al");
        rig.Parts.UserProfile.FetchPlayerData();
        // Fetching again in the same scene must start from the full size, not from the shrunken
        // one: two letters at 26 need only 52.
        Assert.Equal(26f, label.FontSize);
    }
}
