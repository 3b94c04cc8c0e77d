/*
 * Writes a value as compact JSON by recursing over its runtime type. Write owns the buffer and the
 * writer; WriteValue emits plain values directly and calls itself, one level deeper, for map
 * entries, list items and object members. Numbers and dates are formatted in the invariant
 * culture, so the text does not depend on the machine's settings.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Riruzar.Engine.Storage;

public static partial class JsonMapper
{
    static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = MaxDepth,
    };

    static string Write(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its last bytes into the buffer, so the text may be taken
        // only after this block.
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            WriteValue(writer, value, 0);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A float as the saved documents spell it: widened, 15 significant digits, never without "." or "E".</summary>
    public static string FormatFloat(float value) => WithPoint(((double)value).ToString("G15", CultureInfo.InvariantCulture));

    /// <summary>A double in its shortest round-trip text, with the same ".0" rule as floats.</summary>
    public static string FormatDouble(double value) => WithPoint(value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// 3 becomes "3.0", while "1E+20" stays as it is. The point or E is what makes an untyped read
    /// return a double instead of an int. Expects text of a finite number.
    /// </summary>
    static string WithPoint(string text) => text.Contains('.') || text.Contains('E') ? text : text + ".0";

    static void WriteValue(Utf8JsonWriter writer, object? value, int depth)
    {
        // Objects that refer back to themselves end in this kind of exception instead of
        // overflowing the stack.
        if (depth > MaxDepth) throw new InvalidOperationException($"JSON nesting deeper than {MaxDepth} (a reference cycle?)");
        switch (value)
        {
            case null: writer.WriteNullValue(); return;
            // Must come before the IEnumerable case, since a string is also a sequence of
            // characters.
            case string s: writer.WriteStringValue(s); return;
            case bool b: writer.WriteBooleanValue(b); return;
            case Enum e:
                // An enum based on ulong can hold values that ToInt64 would reject with an
                // overflow.
                if (Type.GetTypeCode(Enum.GetUnderlyingType(e.GetType())) == TypeCode.UInt64) writer.WriteNumberValue(Convert.ToUInt64(e, CultureInfo.InvariantCulture));
                else writer.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture));
                return;
            // JSON has no NaN or infinity: such a value is written as null and reads back as the member's default.
            case float f:
                // Raw output keeps the exact spelling: 0.1f is written as 0.100000001490116, and
                // 3f as 3.0.
                if (float.IsFinite(f)) writer.WriteRawValue(FormatFloat(f), skipInputValidation: true);
                else writer.WriteNullValue();
                return;
            case double d:
                if (double.IsFinite(d)) writer.WriteRawValue(FormatDouble(d), skipInputValidation: true);
                else writer.WriteNullValue();
                return;
            case int or long or short or sbyte or byte or ushort or uint:
                // Each of these types fits in a long, uint included; ulong does not and has its
                // own case.
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            case ulong u: writer.WriteNumberValue(u); return;
            case decimal m: writer.WriteNumberValue(m); return;
            case char c: writer.WriteStringValue(c.ToString()); return;
            // ReadValue parses dates in the same culture, so the two must change together.
            case DateTime date: writer.WriteStringValue(date.ToString(CultureInfo.InvariantCulture)); return;
            // Must precede IEnumerable: a dictionary is a sequence too and would come out as an
            // array.
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(writer, entry.Value, depth + 1);
                }
                writer.WriteEndObject();
                return;
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (object? item in list) WriteValue(writer, item, depth + 1);
                writer.WriteEndArray();
                return;
            default:
                writer.WriteStartObject();
                // Reading looks names up in the same member list, so both directions agree on
                // them.
                foreach (var member in JsonMember.Of(value.GetType()))
                {
                    writer.WritePropertyName(member.Name);
                    WriteValue(writer, member.GetValue(value), depth + 1);
                }
                writer.WriteEndObject();
                return;
        }
    }
}
