using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Riruzar.Engine.Storage;

/// <summary>
/// The JSON object mapper for every saved and exchanged document. Writing: readable public properties first, then
/// public fields, in declaration order, leaving out <see cref="NonSerializedPropertyAttribute"/> members and
/// [NonSerialized] fields; enumerations as integers; 32-bit floats widened to double with up to 15 significant
/// digits and ".0" when the text has neither "." nor "E"; maps as objects in enumeration (insertion) order; lists and
/// arrays as arrays; dates in the invariant general format; compact. Reading accepts the same documents: members
/// missing from the text keep the constructor's values, unknown members and values for derived properties are
/// skipped, whole numbers go into integer, enumeration and float members, fractions only into float members.
/// </summary>
public static partial class JsonMapper
{
    /// <summary>Deepest nesting accepted when reading or writing.</summary>
    public const int MaxDepth = 64;

    /// <summary>The compact JSON text of <paramref name="value"/>.</summary>
    public static string ToJson(object? value) => Write(value);

    /// <summary>Maps <paramref name="json"/> into a T; throws <see cref="JsonException"/> on malformed text or wrong types.</summary>
    public static T? FromJson<T>(string json) => (T?)Read(json, typeof(T));

    /// <summary>Maps <paramref name="json"/> into an object of <paramref name="type"/>; throws <see cref="JsonException"/> on failure.</summary>
    public static object? FromJson(string json, Type type) => Read(json, type);

    /// <summary>The longest reason <see cref="TryFromJson"/> hands back, in characters.</summary>
    public const int MaxErrorLength = 300;

    /// <summary>
    /// Maps <paramref name="json"/> into a non-null T. False, with the reason in <paramref name="error"/>, for malformed
    /// text, wrong types, numbers out of range, nesting beyond <see cref="MaxDepth"/> or a null document; never throws.
    /// </summary>
    public static bool TryFromJson<T>(string? json, [NotNullWhen(true)] out T? value, out string error)
    {
        value = default;
        error = "";
        if (json == null)
        {
            error = "no text";
            return false;
        }
        try
        {
            if (Read(json, typeof(T)) is T result)
            {
                value = result;
                return true;
            }
            error = "the document is null";
        }
        catch (Exception e)
        {
            // Whatever a broken document makes the mapping or a constructor throw, the caller gets a reason, not a crash.
            // The parser's message can quote a long stretch of the document: a reason is kept to a log line.
            error = e.Message.Length <= MaxErrorLength ? e.Message : e.Message[..MaxErrorLength] + "...";
        }
        return false;
    }
}
