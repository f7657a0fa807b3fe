using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace PlumwickFarm.Engine;

/// <summary>
/// The JSON of the save format (System.Text.Json). Public fields are included, so a struct with a field
/// <c>value</c> reads {"value":1500}. Numbers are culture-invariant and doubles read back bit for bit;
/// NaN and the infinities are written as "NaN", "Infinity", "-Infinity" instead of failing the save.
/// Names are matched exactly, unknown members are ignored.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Throws <see cref="JsonException"/> for text that is not JSON of <typeparamref name="T"/>.</summary>
    public static T? FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options);
    }

    /// <summary>False, with the default value, for null, empty or unparsable text, and for the literal null.</summary>
    public static bool TryFromJson<T>(string? json, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            T? parsed = JsonSerializer.Deserialize<T>(json, Options);
            if (parsed is null) return false;
            value = parsed;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Stated outright so a build with reflection switched off by default still has a resolver.
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.MakeReadOnly();
        return options;
    }
}
