namespace Ironclash.Engine.Settings;

/// <summary>Stored values as a log line shows them: a 10 KB value would otherwise fill the log at every start.</summary>
public static class StoredText
{
    public const int MaxShown = 40;

    /// <summary>The first <see cref="MaxShown"/> characters and "..." with the full length, or the text itself when short.</summary>
    public static string Shorten(string text)
    {
        if (text.Length <= MaxShown) return text;
        // Never half a surrogate pair: the log file would get a replacement character for it.
        var cut = char.IsHighSurrogate(text[MaxShown - 1]) ? MaxShown - 1 : MaxShown;
        return string.Concat(text.AsSpan(0, cut), $"... ({text.Length} characters)");
    }
}
