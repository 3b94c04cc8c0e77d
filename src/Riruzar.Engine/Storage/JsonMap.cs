using System.Diagnostics.CodeAnalysis;

namespace Riruzar.Engine.Storage;

/// <summary>
/// Untyped JSON objects: <see cref="Dictionary{TKey, TValue}"/> of string to string, bool, int, long, double, null,
/// <see cref="List{T}"/> of object and nested maps. For the translation table and the replies of online services.
/// </summary>
public static class JsonMap
{
    /// <summary>The object in <paramref name="json"/>; throws <see cref="System.Text.Json.JsonException"/> when it is malformed or not an object.</summary>
    public static Dictionary<string, object?> Parse(string json) =>
        JsonMapper.FromJson<Dictionary<string, object?>>(json) ?? throw new System.Text.Json.JsonException("the document is null, not an object");

    /// <summary>The object in <paramref name="json"/>, or false with the reason; never throws.</summary>
    public static bool TryParse(string? json, [NotNullWhen(true)] out Dictionary<string, object?>? map, out string error) =>
        JsonMapper.TryFromJson(json, out map, out error);

    /// <summary>Compact JSON text of a map, list or plain value.</summary>
    public static string Write(object? value) => JsonMapper.ToJson(value);
}
