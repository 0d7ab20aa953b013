using System.Globalization;

namespace Orvant.GameCore;

public static partial class Utils
{
    /// <summary>
    /// Keyless checksum of a saved text. Each character adds a term mixed from its code, its
    /// 1-based position and the previous character's code (so a changed character and two swapped
    /// characters both show), summed in wrapping 32-bit arithmetic: the result is always a whole
    /// number in the int range, so its text is exact and a notification id can be taken from it
    /// with a plain cast. The empty text gives 0.
    /// </summary>
    public static double CheckSum(string text)
    {
        var sum = 0;
        var previous = 0;
        unchecked
        {
            for (var i = 0; i < text.Length; i++)
            {
                int code = text[i];
                var term = (code + ((i + 1) * (int)0x9E3779B9)) ^ (previous * (int)0x85EBCA6B);
                term ^= (int)((uint)term >> 13);
                term *= (int)0xC2B2AE35;
                term ^= (int)((uint)term >> 16);
                sum += term;
                previous = code;
            }
        }
        return sum;
    }

    /// <summary>
    /// The checksum as it is saved beside a text and compared on reading: general format with 15
    /// significant digits, invariant culture.
    /// </summary>
    public static string CheckSumText(string text) => CheckSum(text).ToString("G15", CultureInfo.InvariantCulture);
}
