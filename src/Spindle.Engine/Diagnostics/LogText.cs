using System.Globalization;
using System.Text;

namespace Spindle.Engine.Diagnostics;

/// <summary>Pieces of log sentences.</summary>
public static class LogText
{
    /// <summary>An exception's message as a clause: without the full stop it usually ends with, so a sentence can go on.</summary>
    public static string Reason(Exception e) => e.Message.Trim().TrimEnd('.');

    /// <summary>
    /// The text with every control character and every half of a broken surrogate pair written as an escape
    /// ("\u0000"), so that a message quoting a damaged file cannot put NULs, terminal codes or line breaks in the log.
    /// </summary>
    public static string Printable(string text)
    {
        int first = FirstUnprintable(text);
        if (first < 0)
        {
            return text;
        }
        var builder = new StringBuilder(text.Length + 16);
        builder.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
            {
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                builder.Append(c);
            }
        }
        return builder.ToString();
    }

    private static int FirstUnprintable(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
            {
                return i;
            }
        }
        return -1;
    }
}
