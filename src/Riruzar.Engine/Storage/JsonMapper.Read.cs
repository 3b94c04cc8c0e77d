/*
 * Builds .NET values from JSON text in one forward pass of a Utf8JsonReader, with the wanted type
 * deciding how each token is taken. Read starts the pass, ReadValue picks a reader for the type,
 * and the list, map and object readers come back to ReadValue for what they hold. They share one
 * rule: a value reader is entered on the first token of its value and returns on the last, so the
 * caller's Next reaches whatever follows. Bad input ends in a JsonException carrying a byte
 * position, and lists and objects add their step to its path as it passes up.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Riruzar.Engine.Storage;

public static partial class JsonMapper
{
    /// <summary>
    /// The depth limit also bounds the recursion below, because the reader throws before it enters
    /// a deeper array or object.
    /// </summary>
    static readonly JsonReaderOptions readerOptions = new() { MaxDepth = MaxDepth };

    static object? Read(string json, Type type)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), readerOptions);
        if (!reader.Read()) throw new JsonException("empty document");
        object? value = ReadValue(ref reader, type);
        // Reading once more makes the reader look at the rest of the text: trailing white space
        // passes, a second value does not.
        if (reader.Read()) throw Fail(ref reader, "text after the end of the document");
        return value;
    }

    /// <summary>
    /// Order matters here: bool is a primitive type too, so it must be handled before the number
    /// branch, and whatever no branch claims is read as an object with members.
    /// </summary>
    static object? ReadValue(ref Utf8JsonReader reader, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (reader.TokenType == JsonTokenType.Null)
        {
            // Null suits reference types and Nullable ones; for a plain int it is an error, not a
            // zero.
            if (type.IsValueType && underlying == null) throw Fail(ref reader, $"null for {type.Name}");
            return null;
        }
        // A boxed int? is just a boxed int, so reading the underlying type is enough.
        type = underlying ?? type;
        if (type == typeof(object)) return ReadUntyped(ref reader);
        if (type == typeof(string)) return ReadString(ref Expect(ref reader, JsonTokenType.String, type));
        if (type == typeof(bool))
        {
            if (reader.TokenType is JsonTokenType.True or JsonTokenType.False) return reader.GetBoolean();
            throw Fail(ref reader, $"expected true or false for {type.Name}, found {reader.TokenType}");
        }
        // Enums are read from their number, not their name, and a number without a named constant
        // is accepted.
        if (type.IsEnum) return Enum.ToObject(type, ReadWhole(ref reader, Enum.GetUnderlyingType(type)));
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(ref reader, type);
        if (type == typeof(DateTime))
        {
            string text = ReadString(ref Expect(ref reader, JsonTokenType.String, type));
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
            throw Fail(ref reader, $"'{text}' is not a date");
        }
        if (type.IsArray) return ReadArray(ref reader, type);
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>))
                return ReadList(ref reader, type.GetGenericArguments()[0]);
            if (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>))
                return ReadMap(ref reader, type.GetGenericArguments());
        }
        return ReadObject(ref reader, type);
    }

    /// <summary>
    /// Hands back the same reader by reference, so the check can sit inside the argument of another
    /// call.
    /// </summary>
    static ref Utf8JsonReader Expect(ref Utf8JsonReader reader, JsonTokenType token, Type type)
    {
        if (reader.TokenType != token) throw Fail(ref reader, $"expected {token} for {type.Name}, found {reader.TokenType}");
        return ref reader;
    }

    static object ReadNumber(ref Utf8JsonReader reader, Type type)
    {
        if (type == typeof(float) || type == typeof(double))
        {
            Expect(ref reader, JsonTokenType.Number, type);
            // A number such as 1e999 can parse to infinity, hence the test for a finite result as
            // well.
            if (!reader.TryGetDouble(out double d) || !double.IsFinite(d)) throw Fail(ref reader, $"number out of range for {type.Name}");
            if (type == typeof(double)) return d;
            float f = (float)d;
            // Narrowing needs its own check: 1e39 is finite as a double but infinite as a float.
            if (!float.IsFinite(f)) throw Fail(ref reader, "number out of range for Single");
            return f;
        }
        if (type == typeof(decimal))
        {
            Expect(ref reader, JsonTokenType.Number, type);
            if (!reader.TryGetDecimal(out decimal m)) throw Fail(ref reader, "number out of range for Decimal");
            return m;
        }
        return ReadWhole(ref reader, type);
    }

    /// <summary>A whole number converted to the integer <paramref name="type"/>; fractions and exponents are refused.</summary>
    static object ReadWhole(ref Utf8JsonReader reader, Type type)
    {
        Expect(ref reader, JsonTokenType.Number, type);
        // The spelling decides, not the value: 2.0 and 1e3 are refused although both are whole.
        if (HasFraction(ref reader)) throw Fail(ref reader, $"a fraction for {type.Name}");
        try
        {
            // Values above long.MaxValue fit only ulong, so it cannot take the Int64 route below.
            if (type == typeof(ulong))
                return reader.TryGetUInt64(out ulong u) ? u : throw new OverflowException();
            if (!reader.TryGetInt64(out long l)) throw new OverflowException();
            // ChangeType checks the range while narrowing: 300 for a byte overflows, and the catch
            // turns that into a JsonException.
            return Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException)
        {
            throw Fail(ref reader, $"number out of range for {type.Name}");
        }
    }

    // The reader always reads one contiguous buffer, so the token's text is in ValueSpan.
    static bool HasFraction(ref Utf8JsonReader reader) => reader.ValueSpan.IndexOfAny((byte)'.', (byte)'e', (byte)'E') >= 0;

    static Array ReadArray(ref Utf8JsonReader reader, Type type)
    {
        var element = type.GetElementType()!;
        // The length is unknown until the closing bracket, so elements are gathered in a list and
        // then copied.
        var list = ReadList(ref reader, element);
        var array = Array.CreateInstance(element, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    static IList ReadList(ref Utf8JsonReader reader, Type element)
    {
        Expect(ref reader, JsonTokenType.StartArray, typeof(Array));
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        // A nested array's closing bracket is consumed by the nested call, so an EndArray seen
        // here is this list's own.
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            // A failing element has not been added yet, so Count in the catch is its index.
            try { list.Add(ReadValue(ref reader, element)); }
            catch (JsonException e) { throw AtPath("[" + list.Count.ToString(CultureInfo.InvariantCulture) + "]", e); }
        }
        return list;
    }

    static IDictionary ReadMap(ref Utf8JsonReader reader, Type[] arguments)
    {
        if (arguments[0] != typeof(string)) throw new NotSupportedException($"map keys of type {arguments[0].Name}");
        Expect(ref reader, JsonTokenType.StartObject, typeof(IDictionary));
        var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(arguments))!;
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            string key = ReadString(ref reader);
            Next(ref reader);
            // The indexer lets the last of several equal keys win, where Add would throw.
            map[key] = ReadValue(ref reader, arguments[1]);
        }
        return map;
    }

    static object ReadObject(ref Utf8JsonReader reader, Type type)
    {
        Expect(ref reader, JsonTokenType.StartObject, type);
        // The parameterless constructor runs first, so members missing from the document keep the
        // values it gave them. A struct stays boxed in target while its members are set.
        object target = Activator.CreateInstance(type) ?? throw new NotSupportedException($"cannot create {type.Name}");
        var members = JsonMember.Of(type);
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            // The name must be matched before Next, which moves the reader on to the value.
            var member = Find(members, ref reader);
            Next(ref reader);
            if (member is not { Settable: true })
            {
                // Skip passes over a whole nested object or array and stops on its last token, as
                // a value reader would; on a plain value it does not move.
                reader.Skip();
                continue;
            }
            try { member.SetValue(target, ReadValue(ref reader, member.Type)); }
            catch (JsonException e) { throw AtPath(member.Name, e); }
        }
        return target;
    }

    static JsonMember? Find(JsonMember[] members, ref Utf8JsonReader reader)
    {
        try
        {
            // ValueTextEquals compares the unescaped name, case included, without creating a
            // string. An unknown name gives null, and the caller skips its value.
            foreach (var member in members)
                if (reader.ValueTextEquals(member.Name)) return member;
        }
        catch (InvalidOperationException) { throw Fail(ref reader, "a member name with a broken \\u escape (half of a character)"); }
        return null;
    }

    /// <summary>Strings, booleans, null, numbers (int, else long, else double), List and Dictionary values.</summary>
    static object? ReadUntyped(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String: return ReadString(ref reader);
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            case JsonTokenType.Null: return null;
            case JsonTokenType.Number:
                // 5 becomes an int, 3000000000 a long and 5.0 a double. A whole number too big for
                // long falls through to double and may lose digits.
                if (!HasFraction(ref reader))
                {
                    if (reader.TryGetInt32(out int i)) return i;
                    if (reader.TryGetInt64(out long l)) return l;
                }
                if (reader.TryGetDouble(out double d) && double.IsFinite(d)) return d;
                throw Fail(ref reader, "number out of range");
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (Next(ref reader) != JsonTokenType.EndArray) list.Add(ReadUntyped(ref reader));
                return list;
            case JsonTokenType.StartObject:
                var map = new Dictionary<string, object?>();
                while (Next(ref reader) != JsonTokenType.EndObject)
                {
                    string key = ReadString(ref reader);
                    Next(ref reader);
                    map[key] = ReadUntyped(ref reader);
                }
                return map;
            default:
                throw Fail(ref reader, $"unexpected {reader.TokenType}");
        }
    }

    /// <summary>
    /// For use inside an array or object, where running out of tokens is always an error.
    /// </summary>
    static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the document ends too early");
        return reader.TokenType;
    }

    /// <summary>Puts the member or element where a value failed in front of the reason: "Pickups[2].Position: ...".</summary>
    static JsonException AtPath(string step, JsonException inner)
    {
        // Worked example: a failure in Position becomes "Position: reason"; the list makes it
        // "[2].Position: reason" and the outer object "Pickups[2].Position: reason". Each step
        // first cuts the old path and the two characters ": " off the message, so the message
        // format below and the Length + 2 must change together.
        string reason = inner.Message;
        string path = step;
        if (inner.Path is { Length: > 0 } innerPath)
        {
            reason = reason.Substring(innerPath.Length + 2);
            // An index follows its list's name directly; a member name needs a dot.
            path = innerPath[0] == '[' ? step + innerPath : step + "." + innerPath;
        }
        return new JsonException(path + ": " + reason, path, null, null, inner.InnerException);
    }

    /// <summary>A string or property name; an escape that is half a character (a lone surrogate) is a malformed document.</summary>
    static string ReadString(ref Utf8JsonReader reader)
    {
        // GetString gives null only for a null token, and callers come here on a string or a
        // property name.
        try { return reader.GetString()!; }
        catch (InvalidOperationException) { throw Fail(ref reader, "a string with a broken \\u escape (half of a character)"); }
    }

    /// <summary>
    /// Returns the exception for the caller to throw. The position counts UTF-8 bytes, so it runs
    /// ahead of the character index after non-ASCII text.
    /// </summary>
    static JsonException Fail(ref Utf8JsonReader reader, string what) =>
        new($"{what} at byte {reader.TokenStartIndex}");
}
