using System.Globalization;
using System.Text;
using Ironclash.Engine.UI;

namespace Ironclash.Game.Menus.Profile;

/// <summary>
/// What a player name may hold and how a stored one is shown. The name is the player's own text: it is shown as
/// typed, never read as label markup, and anything the labels cannot show in their width is cut off with an ellipsis.
/// </summary>
public static class ProfileName
{
    /// <summary>Most characters a name may hold; the profile and greeting labels fit this many of the widest letters.</summary>
    public const int MaxLength = 12;

    public const char Ellipsis = '\u2026';

    /// <summary>
    /// A character the name input takes: the plain space, or a printable letter, digit, punctuation mark or symbol the
    /// interface font draws. Combining marks are left out: the font draws them on their own, not over the letter before.
    /// </summary>
    public static bool IsAllowed(char c)
    {
        if (c == ' ') return true;
        if (!FontCoverage.Has(c)) return false;
        return char.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or
                UnicodeCategory.SpacingCombiningMark or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or
                UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or
                UnicodeCategory.OtherNotAssigned => false,
            _ => true,
        };
    }

    /// <summary>The typed text with every character the input does not take removed, cut to <see cref="MaxLength"/>.</summary>
    public static string Sanitize(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var clean = true;
        for (var i = 0; i < text.Length && clean; i++) clean = IsAllowed(text[i]);
        if (clean && text.Length <= MaxLength) return text;
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength));
        for (var i = 0; i < text.Length && sb.Length < MaxLength; i++)
            if (IsAllowed(text[i])) sb.Append(text[i]);
        return sb.ToString();
    }

    /// <summary>
    /// A stored name as the labels show it, whatever the store holds (an edited file, a name from an older build):
    /// line breaks, tabs and other invisible controls become nothing, and a name longer than <see cref="MaxLength"/>
    /// keeps its first letters and ends in an ellipsis. The result is plain text; markup characters stay as they are.
    /// </summary>
    public static string ForDisplay(string? stored)
    {
        if (string.IsNullOrEmpty(stored)) return string.Empty;
        var sb = new StringBuilder(Math.Min(stored.Length, MaxLength + 1));
        var shown = 0;
        for (var i = 0; i < stored.Length; i++)
        {
            var c = stored[i];
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                continue;
            // A letter outside the basic plane takes two chars; it counts once and is never split.
            var width = char.IsHighSurrogate(c) && i + 1 < stored.Length && char.IsLowSurrogate(stored[i + 1]) ? 2 : 1;
            if (width == 1 && char.IsSurrogate(c)) continue;
            if (shown == MaxLength)
            {
                // One letter too many: the last one shown gives way to the ellipsis.
                RemoveLast(sb);
                sb.Append(Ellipsis);
                return sb.ToString();
            }
            sb.Append(stored, i, width);
            i += width - 1;
            shown++;
        }
        return sb.ToString();
    }

    private static void RemoveLast(StringBuilder sb)
    {
        var cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) ? 2 : 1;
        sb.Length -= cut;
    }
}
