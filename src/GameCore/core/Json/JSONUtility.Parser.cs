using System.Globalization;
using System.Text;

namespace Orvant.GameCore;

public static partial class JSONUtility
{
    /// <summary>
    /// Reads one value in a single forward pass; each token kind decides alone how much of the text
    /// it consumes, so there is no separate tokenising stage. Lenient where no data is lost: stray
    /// commas are skipped and a later member of the same name replaces an earlier one. A structural
    /// error at any depth (an unknown word, a missing colon, a member name that is not a string)
    /// makes the whole result null, so a broken text is never taken as partial data.
    /// </summary>
    internal sealed class Parser : IDisposable
    {
        private const string WHITE_SPACE = " \t\n\r";
        private const string WORD_BREAK = " \t\n\r{}[],:\"";

        private readonly StringReader json;
        // One buffer for every string and word: a profile holds thousands of short ones.
        private readonly StringBuilder buffer = new();
        /// <summary>
        /// Count of characters consumed so far, used in error messages; a character just read
        /// therefore has a position counted from 1.
        /// </summary>
        private int position;
        /// <summary>
        /// Objects and arrays open at the moment, not the total met, so siblings do not add up.
        /// </summary>
        private int depth;
        /// <summary>
        /// Never reset once set. It is needed because null is also a legal value, so a null result
        /// alone cannot tell an error from the word null.
        /// </summary>
        private bool failed;

        public Parser(string text) => json = new StringReader(text);

        internal enum TOKEN
        {
            NONE = 0,
            CURLY_OPEN = 1,
            CURLY_CLOSE = 2,
            SQUARED_OPEN = 3,
            SQUARED_CLOSE = 4,
            COLON = 5,
            COMMA = 6,
            STRING = 7,
            NUMBER = 8,
            TRUE = 9,
            FALSE = 10,
            NULL = 11,
        }

        private bool AtEnd => json.Peek() < 0;

        private char PeekChar
        {
            get
            {
                var c = json.Peek();
                return c < 0 ? throw EndOfText() : (char)c;
            }
        }

        private char NextChar
        {
            get
            {
                var c = json.Read();
                if (c < 0)
                {
                    throw EndOfText();
                }
                position++;
                return (char)c;
            }
        }

        private string NextWord
        {
            get
            {
                buffer.Clear();
                // The end test sits inside the loop because PeekChar throws on exhausted text; a
                // word that closes the text, such as a lone true, must still be returned.
                // NextToken handles the break characters itself, so a word has at least one
                // character.
                while (!WORD_BREAK.Contains(PeekChar, StringComparison.Ordinal))
                {
                    buffer.Append(NextChar);
                    if (AtEnd)
                    {
                        break;
                    }
                }
                return buffer.ToString();
            }
        }

        /// <summary>
        /// Reading this property moves the reader, so callers keep the result instead of asking
        /// twice. Commas, closing brackets and whole words are consumed here. Opening brackets,
        /// quotes, colons and the first character of a number stay in place for the method that
        /// handles them.
        /// </summary>
        private TOKEN NextToken
        {
            get
            {
                EatWhitespace();
                if (AtEnd)
                {
                    return TOKEN.NONE;
                }
                switch (PeekChar)
                {
                    case '{':
                        return TOKEN.CURLY_OPEN;
                    case '}':
                        _ = NextChar;
                        return TOKEN.CURLY_CLOSE;
                    case '[':
                        return TOKEN.SQUARED_OPEN;
                    case ']':
                        _ = NextChar;
                        return TOKEN.SQUARED_CLOSE;
                    case ',':
                        _ = NextChar;
                        return TOKEN.COMMA;
                    case '"':
                        return TOKEN.STRING;
                    case ':':
                        return TOKEN.COLON;
                    case '-' or (>= '0' and <= '9'):
                        return TOKEN.NUMBER;
                }
                return NextWord switch
                {
                    "false" => TOKEN.FALSE,
                    "true" => TOKEN.TRUE,
                    "null" => TOKEN.NULL,
                    _ => TOKEN.NONE,
                };
            }
        }

        public void Dispose() => json.Dispose();

        /// <summary>The first value of the text, or null when it is structurally broken anywhere.</summary>
        public object? ParseValue()
        {
            // The flag is tested after the descent, since an error at any depth is known only
            // then.
            var value = ParseByToken(NextToken);
            return failed ? null : value;
        }

        /// <summary>
        /// The last arm serves the word null, and also a comma standing where a member's value was
        /// due: {"a":,"b":1} stores null under a.
        /// </summary>
        private object? ParseByToken(TOKEN token) => token switch
        {
            TOKEN.STRING => ParseString(),
            TOKEN.NUMBER => ParseNumber(),
            TOKEN.CURLY_OPEN => ParseObject(),
            TOKEN.SQUARED_OPEN => ParseArray(),
            TOKEN.TRUE => true,
            TOKEN.FALSE => false,
            _ => null,
        };

        // Where a value must follow, these tokens cannot start one: a colon is never consumed by
        // the token reader (an array would take the same colon forever), and a closing bracket
        // taken as a value would leave the rest of the text read out of step.
        private static bool CannotStartValue(TOKEN token) =>
            token is TOKEN.NONE or TOKEN.COLON or TOKEN.CURLY_CLOSE or TOKEN.SQUARED_CLOSE;

        private Dictionary<string, object?>? ParseObject()
        {
            Enter();
            // NextToken only peeked at the opening brace, so it is consumed here; otherwise the
            // loop would meet it again as a member name.
            _ = NextChar;
            var map = new Dictionary<string, object?>();
            while (true)
            {
                switch (NextToken)
                {
                    case TOKEN.COMMA:
                        continue;
                    case TOKEN.CURLY_CLOSE:
                        // Leaves the level taken by Enter. The failing exits skip this, as the
                        // whole parse is abandoned with them.
                        depth--;
                        return map;
                    case TOKEN.STRING:
                        break;
                    default:
                        return Fail<Dictionary<string, object?>>();
                }
                // ParseString returns a separate string, so the name survives when the value's
                // parsing clears the shared buffer.
                var name = ParseString();
                if (NextToken != TOKEN.COLON)
                {
                    return Fail<Dictionary<string, object?>>();
                }
                // The token reader leaves the colon in place, so it must be stepped over before
                // the value's token is read.
                _ = NextChar;
                var token = NextToken;
                if (CannotStartValue(token))
                {
                    return Fail<Dictionary<string, object?>>();
                }
                map[name] = ParseByToken(token);
                // A failed nested value has left the reader somewhere inside the broken text, so
                // reading on would misinterpret the rest.
                if (failed)
                {
                    return null;
                }
            }
        }

        private List<object?>? ParseArray()
        {
            Enter();
            _ = NextChar;
            var list = new List<object?>();
            while (true)
            {
                var token = NextToken;
                switch (token)
                {
                    case TOKEN.COMMA:
                        continue;
                    case TOKEN.SQUARED_CLOSE:
                        depth--;
                        return list;
                }
                if (CannotStartValue(token))
                {
                    return Fail<List<object?>>();
                }
                // A null element is kept, so positions hold: [1,null,2] gives three entries, while
                // [1,,2] gives two because commas are skipped above.
                list.Add(ParseByToken(token));
                if (failed)
                {
                    return null;
                }
            }
        }

        private T? Fail<T>()
            where T : class
        {
            failed = true;
            return null;
        }

        private string ParseString()
        {
            _ = NextChar;
            var text = buffer.Clear();
            // The end of the text closes the string as a quote would. Inside an object or array
            // the cut is still noticed, because the next token read finds no character and throws.
            while (!AtEnd)
            {
                var c = NextChar;
                if (c == '"')
                {
                    break;
                }
                if (c != '\\')
                {
                    text.Append(c);
                    continue;
                }
                if (AtEnd)
                {
                    break;
                }
                switch (NextChar)
                {
                    case var e and ('"' or '\\' or '/'):
                        text.Append(e);
                        break;
                    case 'b':
                        text.Append('\b');
                        break;
                    case 'f':
                        text.Append('\f');
                        break;
                    case 'n':
                        text.Append('\n');
                        break;
                    case 'r':
                        text.Append('\r');
                        break;
                    case 't':
                        text.Append('\t');
                        break;
                    case 'u':
                        text.Append(ParseUnicodeUnit());
                        break;
                }
            }
            return text.ToString();
        }

        /// <summary>
        /// Builds one UTF-16 unit from four hexadecimal digits, high digit first: 0041 runs through
        /// 0, 0, 4 and 4 * 16 + 1 = 65, the letter A. A character outside the basic plane takes two
        /// escapes, whose units are appended one after the other and form the surrogate pair.
        /// </summary>
        private char ParseUnicodeUnit()
        {
            var code = 0;
            for (var i = 0; i < 4; i++)
            {
                var c = NextChar;
                var digit = c switch
                {
                    >= '0' and <= '9' => c - '0',
                    >= 'a' and <= 'f' => c - 'a' + 10,
                    >= 'A' and <= 'F' => c - 'A' + 10,
                    _ => throw new JSONReadException($"Bad \\u escape in JSON text: '{c}' at position {position} is not a hexadecimal digit."),
                };
                code = (code * 16) + digit;
            }
            return (char)code;
        }

        private object ParseNumber()
        {
            var word = NextWord;
            // The point alone picks the type: 12 becomes a long and 12.0 a double. A word that
            // does not parse, or an integer beyond the range of long, becomes 0 without marking
            // the text as broken.
            if (!word.Contains('.', StringComparison.Ordinal))
            {
                return long.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var integer) ? integer : 0L;
            }
            // An overflowing exponent would give an infinity that no JSON text can hold.
            return double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && double.IsFinite(real) ? real : 0.0;
        }

        private void EatWhitespace()
        {
            // PeekChar throws when nothing is left on entry, while the test inside the loop ends
            // quietly after trailing blanks and lets NextToken report NONE. So "[1" throws, and
            // "[1 " with a blank at the end gives null.
            while (WHITE_SPACE.Contains(PeekChar, StringComparison.Ordinal))
            {
                _ = NextChar;
                if (AtEnd)
                {
                    break;
                }
            }
        }

        private void Enter()
        {
            // Counted before the comparison, so level 256 is accepted and level 257 throws.
            if (++depth > MaxDepth)
            {
                throw new JSONReadException($"JSON text nests deeper than {MaxDepth} levels at position {position}.");
            }
        }

        private JSONReadException EndOfText() => new($"JSON text ended unexpectedly at position {position}.");
    }
}
