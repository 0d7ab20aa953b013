using System.Text;

namespace Orvant.GameCore;

public static partial class Utils
{
    /// <summary>Class names as shown to people: a blank before each inner capital ("AntiGravitation" → "Anti Gravitation").</summary>
    public static string NameFormat(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                text.Append(' ');
            }
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
