using System.Globalization;
using System.Text;

namespace CarpetShop;

/// <summary>Text made safe for one line of the terminal.</summary>
public static class ConsoleText
{
    /// <summary>
    /// The text with every control character written as \uXXXX, so that a name the player typed or a byte read
    /// from a file can neither break the line nor drive the terminal.
    /// </summary>
    public static string OneLine(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var line = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (char.IsControl(c)) line.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else line.Append(c);
        }
        return line.ToString();
    }
}
