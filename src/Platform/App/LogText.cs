using System.Text;

namespace RoomMakeover.Platform.App;

/// <summary>Texts from outside the game (file names, paths) made safe for one log line.</summary>
public static class LogText
{
    /// <summary>The text in double quotes, with quotes, backslashes and control characters
    /// escaped (<c>\n</c>, <c>\t</c>, <c>\x1B</c>, <c>\u2028</c>), so a file name can neither end a
    /// log line, forge the next one nor reach the terminal as an escape sequence.</summary>
    public static string Quote(string text)
    {
        var sb = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20 || c == 0x7F) sb.Append("\\x").Append(((int)c).ToString("X2"));
                    else if (char.IsControl(c) || c is '\u2028' or '\u2029' || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
                        sb.Append("\\u").Append(((int)c).ToString("X4"));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}
