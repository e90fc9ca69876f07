using System.Globalization;
using System.Text.Json;
using Ironclash.Engine.Logging;

namespace Ironclash.Game.Platform.Updates;

/// <summary>
/// The values of a configuration document: a flat JSON object. A key that is missing reads as its default; a value of
/// the wrong type reads as its default too, with a log line saying so, so a badly edited document switches things
/// off rather than on by surprise.
/// </summary>
public sealed class RemoteConfigValues
{
    public static readonly RemoteConfigValues Empty = new(new Dictionary<string, JsonElement>());

    private readonly Dictionary<string, JsonElement> values;

    private RemoteConfigValues(Dictionary<string, JsonElement> values) => this.values = values;

    /// <summary>The values of <paramref name="json"/>, or null (and why) when it is not a JSON object.</summary>
    public static RemoteConfigValues? Parse(string json, out string? problem)
    {
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is not a JSON object";
                return null;
            }
            var read = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject()) read[property.Name] = property.Value.Clone();
            return new RemoteConfigValues(read);
        }
        catch (JsonException e)
        {
            problem = "the document is not JSON (" + e.Message + ")";
            return null;
        }
    }

    public bool GetBool(string key, bool defaultValue)
    {
        if (!values.TryGetValue(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.True) return true;
        if (value.ValueKind == JsonValueKind.False) return false;
        Log.Error($"Remote configuration value {key} is not true or false; read as {(defaultValue ? "true" : "false")}");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (TryGetNumber(key, defaultValue, out var number)) return number;
        Log.Error($"Remote configuration value {key} is not a number; read as {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    /// <summary>
    /// The number under <paramref name="key"/> (<paramref name="defaultValue"/> when it is missing); false, with a log
    /// line, when the value is of the wrong type or past the float range: the caller then has no answer at all.
    /// </summary>
    public bool TryGetFloat(string key, float defaultValue, out float number)
    {
        if (TryGetNumber(key, defaultValue, out number)) return true;
        Log.Error($"Remote configuration value {key} is not a number; read as no answer");
        return false;
    }

    private bool TryGetNumber(string key, float defaultValue, out float number)
    {
        number = defaultValue;
        if (!values.TryGetValue(key, out var value)) return true;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var read) || !double.IsFinite(read) || Math.Abs(read) > float.MaxValue)
            return false;
        number = (float)read;
        return true;
    }
}
