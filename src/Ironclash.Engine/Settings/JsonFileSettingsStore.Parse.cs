using System.Text;
using System.Text.Json;
using Ironclash.Engine.Logging;

namespace Ironclash.Engine.Settings;

public sealed partial class JsonFileSettingsStore
{
    private const string IntsSection = "ints";
    private const string StringsSection = "strings";

    // Players edit this file by hand; a comment or a trailing comma is no reason to reset their progress. No
    // depth limit: the reader does not recurse, and a deep value is only ever kept as its raw text.
    private static readonly JsonReaderOptions HandEditedFiles = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = int.MaxValue,
    };

    /// <summary>
    /// Reads the file into the store, one key at a time: a key or value that is damaged or of the wrong type, or a
    /// section that is not an object, costs only itself. Null when read; else why the top level is not a JSON object.
    /// </summary>
    private string? Parse(byte[] bytes)
    {
        // Editors on some systems put a byte-order mark in front; the reader refuses it, the file is fine.
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];
        var damage = new List<int>();
        json = Utf8Repair.Repair(json, damage);
        try
        {
            ReadTopLevel(json.Span, damage);
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private void ReadTopLevel(ReadOnlySpan<byte> json, List<int> damage)
    {
        var reader = new Utf8JsonReader(json, HandEditedFiles);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the top level is not an object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = NameOf(ref reader, damage, out var nameDamaged);
            reader.Read();
            var start = reader.TokenStartIndex;
            var known = !nameDamaged && name is IntsSection or StringsSection;
            if (known && reader.TokenType == JsonTokenType.StartObject)
            {
                ReadSection(ref reader, json, damage, name == IntsSection);
                continue;
            }
            reader.Skip();
            var raw = RawText(json, start, reader.BytesConsumed);
            if (known)
            {
                if (name == IntsSection) wrongIntsSection = raw;
                else wrongStringsSection = raw;
                Log.Error($"Settings file {path}: \"{name}\" is not an object ({StoredText.Shorten(raw)}); its values read as their defaults. It is kept as it is until the game saves one there.");
                continue;
            }
            // A newer build's section: kept and written back as it came, whatever it holds.
            otherSections.Add(new(name, raw));
            if (nameDamaged || Utf8Repair.Touches(damage, start, reader.BytesConsumed))
                Log.Error($"Settings file {path}: section \"{StoredText.Shorten(name)}\" holds bytes that are not UTF-8 text; kept with U+FFFD in their place.");
        }
        // Only a whole object counts; whatever follows it makes the reader throw.
        if (reader.TokenType != JsonTokenType.EndObject || reader.CurrentDepth != 0) throw new JsonException("the top level object is not closed");
        reader.Read();
    }

    private void ReadSection(ref Utf8JsonReader reader, ReadOnlySpan<byte> json, List<int> damage, bool isInts)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = NameOf(ref reader, damage, out var keyDamaged);
            reader.Read();
            var start = reader.TokenStartIndex;
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            var end = reader.BytesConsumed;
            var damaged = keyDamaged || Utf8Repair.Touches(damage, start, end);
            if (isInts)
            {
                if (!damaged && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v))
                {
                    ints[key] = v;
                    oddInts.Remove(key);
                    continue;
                }
                oddInts[key] = RawText(json, start, end);
                ints.Remove(key);
                if (damaged) ReportDamaged(key, oddInts[key], reportedOddInts);
            }
            else
            {
                string? text = null;
                if (!damaged && reader.TokenType == JsonTokenType.String && !TryGetText(ref reader, out text)) damaged = true;
                if (text != null)
                {
                    strings[key] = text;
                    oddStrings.Remove(key);
                    continue;
                }
                oddStrings[key] = RawText(json, start, end);
                strings.Remove(key);
                if (damaged) ReportDamaged(key, oddStrings[key], reportedOddStrings);
            }
        }
    }

    /// <summary>A property name; one that is not UTF-8 text, or escapes half a character, is damaged.</summary>
    private static string NameOf(ref Utf8JsonReader reader, List<int> damage, out bool damaged)
    {
        // The opening quote, the name as written, the closing quote.
        damaged = Utf8Repair.Touches(damage, reader.TokenStartIndex, reader.TokenStartIndex + reader.ValueSpan.Length + 2);
        if (TryGetText(ref reader, out var name)) return name!;
        damaged = true;
        return Encoding.UTF8.GetString(reader.ValueSpan);
    }

    /// <summary>False for an escape of half a surrogate pair, which no string can hold.</summary>
    private static bool TryGetText(ref Utf8JsonReader reader, out string? text)
    {
        try
        {
            text = reader.GetString();
            return text != null;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    private static string RawText(ReadOnlySpan<byte> json, long start, long end) => Encoding.UTF8.GetString(json[(int)start..(int)end]);

    /// <summary>One line at load: the game may never ask for a damaged key, and its value is kept either way.</summary>
    private void ReportDamaged(string key, string raw, HashSet<string> reported)
    {
        if (!reported.Add(key)) return;
        Log.Error($"Settings value \"{StoredText.Shorten(key)}\" in {path} is not valid text ({StoredText.Shorten(raw)}); it reads as its default and is kept, with U+FFFD for the damaged bytes, until the game changes it.");
    }
}
