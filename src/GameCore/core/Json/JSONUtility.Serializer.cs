/*
 * Writes a tree of values into one StringBuilder by recursion. SerializeValue picks the form by
 * runtime type; objects and arrays call it again for their contents, and whatever is not null,
 * text, a flag or a container goes to SerializeOther. Strings come out as pure ASCII, and reals
 * get a point, so that Parser restores the same text and a double. The depth counter is shared by
 * objects and arrays and must fall back by one as each is closed.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Orvant.GameCore;

public static partial class JSONUtility
{
    /// <summary>Writes a value tree as compact text, numbers always in the invariant form.</summary>
    internal sealed class Serializer
    {
        private readonly StringBuilder builder = new();
        private int depth;

        public static string Serialize(object? value)
        {
            // A new instance per call, so the text and the depth start empty and calls share no
            // state.
            var serializer = new Serializer();
            serializer.SerializeValue(value);
            return serializer.builder.ToString();
        }

        private void SerializeValue(object? value)
        {
            // Order matters: a type that is both a list and a dictionary is written as an array.
            // Other collections, such as HashSet, match neither interface and end up in
            // SerializeOther as their ToString text.
            switch (value)
            {
                case null:
                    builder.Append("null");
                    break;
                case string text:
                    SerializeString(text);
                    break;
                case bool flag:
                    builder.Append(flag ? "true" : "false");
                    break;
                case IList list:
                    SerializeArray(list);
                    break;
                case IDictionary map:
                    SerializeObject(map);
                    break;
                case char c:
                    SerializeString(c.ToString());
                    break;
                default:
                    SerializeOther(value);
                    break;
            }
        }

        private void SerializeObject(IDictionary map)
        {
            Enter();
            builder.Append('{');
            // The dictionary enumerator hands out key and value without boxing an entry each.
            var member = map.GetEnumerator();
            var first = true;
            while (member.MoveNext())
            {
                if (!first)
                {
                    builder.Append(',');
                }
                first = false;
                // JSON names must be strings, so other keys become invariant text: the key 5 is
                // written as "5" and is read back as a string.
                SerializeString(Convert.ToString(member.Key, CultureInfo.InvariantCulture) ?? string.Empty);
                builder.Append(':');
                SerializeValue(member.Value);
            }
            builder.Append('}');
            depth--;
        }

        private void SerializeArray(IList list)
        {
            Enter();
            builder.Append('[');
            for (var i = 0; i < list.Count; i++)
            {
                if (i > 0)
                {
                    builder.Append(',');
                }
                SerializeValue(list[i]);
            }
            builder.Append(']');
            depth--;
        }

        private void SerializeString(string text)
        {
            builder.Append('"');
            // Runs of printable characters go in whole; only the others are looked at one by one.
            var run = 0;
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                if (c is >= ' ' and <= '~' and not '"' and not '\\')
                {
                    continue;
                }
                // Flushes the plain characters before this one and starts the next run after it.
                // For a"b, index 1 writes a, then the escaped quote, and the append after the loop
                // writes b.
                builder.Append(text, run, i - run);
                run = i + 1;
                switch (c)
                {
                    case '"':
                        builder.Append("\\\"");
                        break;
                    case '\\':
                        builder.Append("\\\\");
                        break;
                    case '\b':
                        builder.Append("\\b");
                        break;
                    case '\f':
                        builder.Append("\\f");
                        break;
                    case '\n':
                        builder.Append("\\n");
                        break;
                    case '\r':
                        builder.Append("\\r");
                        break;
                    case '\t':
                        builder.Append("\\t");
                        break;
                    default:
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        break;
                }
            }
            builder.Append(text, run, text.Length - run);
            builder.Append('"');
        }

        private void SerializeOther(object value)
        {
            switch (value)
            {
                case float f:
                    // The text comes from the float itself, as widening first would show extra
                    // digits: 0.1f gives 0.1, not 0.10000000149011612. The widened value serves
                    // just the finiteness test.
                    SerializeReal(f, f.ToString("R", CultureInfo.InvariantCulture));
                    break;
                case double d:
                    SerializeReal(d, d.ToString("R", CultureInfo.InvariantCulture));
                    break;
                case sbyte or byte or short or ushort or int or uint or long or ulong or decimal:
                    SerializePlainNumber((ISpanFormattable)value);
                    break;
                default:
                    // Enums land here, since the integer patterns do not match a boxed enum:
                    // Side.Top is written as the string "Top".
                    SerializeString(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                    break;
            }
        }

        private void SerializePlainNumber(ISpanFormattable value)
        {
            // Formats on the stack to spare a temporary string. The longest of these types is
            // decimal, with 29 digits, a sign and a point, 31 characters in all.
            Span<char> digits = stackalloc char[32];
            if (value.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture))
            {
                builder.Append(digits[..length]);
                return;
            }
            builder.Append(value.ToString(null, CultureInfo.InvariantCulture));
        }

        // The reader types a number by its "." alone, so a real written as 12 or 1E+20 would come
        // back as an integer (or as 0); a point is always written. JSON has no infinity or NaN:
        // they are written as null rather than as a word that would make the whole text unreadable.
        private void SerializeReal(double value, string text)
        {
            if (!double.IsFinite(value))
            {
                builder.Append("null");
                return;
            }
            if (text.Contains('.', StringComparison.Ordinal))
            {
                builder.Append(text);
                return;
            }
            var exponent = text.IndexOf('E', StringComparison.Ordinal);
            if (exponent < 0)
            {
                builder.Append(text).Append(".0");
                return;
            }
            // The point has to go before the exponent: 1E+20 splits at index 1 and becomes
            // 1.0E+20.
            builder.Append(text, 0, exponent).Append(".0").Append(text, exponent, text.Length - exponent);
        }

        private void Enter()
        {
            // The matching decrement comes after the closing bracket, so a long list of small
            // objects stays shallow, while a value that contains itself climbs until it passes the
            // limit.
            if (++depth > MaxDepth)
            {
                throw new InvalidOperationException($"The value nests deeper than {MaxDepth} levels (does it contain itself?); it cannot be written as JSON.");
            }
        }
    }
}
