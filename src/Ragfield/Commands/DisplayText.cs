/*
 * Replaces control characters with visible escapes; UsageException passes its message through
 * here, so text quoted from an argument cannot drive the terminal.
 */
using System.Globalization;
using System.Text;

namespace Ragfield.Commands;

/// <summary>Text from the command line made safe to print: control characters (escape sequences too) appear escaped.</summary>
public static class DisplayText
{
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    // Control characters end at 0x9F, so two hex digits are enough: escape (27)
                    // becomes \x1B and bell (7) becomes \x07.
                    if (!char.IsControl(c)) sb.Append(c);
                    else sb.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
                    break;
            }
        }
        return sb.ToString();
    }
}
