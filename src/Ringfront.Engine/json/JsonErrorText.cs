using System.Text;
using System.Text.Json;

namespace Ringfront.Engine.Json;

/// <summary>
/// A JSON reader error as a person editing the file needs it: one line, the 1-based line and
/// column of the text as an editor shows them, and the reason without the reader's own
/// zero-based position or the rest of the file.
/// </summary>
public static class JsonErrorText
{
    const string PositionTail = " LineNumber: ";
    const int QuoteMax = 40;

    /// <summary>
    /// "line L, column C: reason" for an error the reader raised on <paramref name="text"/>. With
    /// <paramref name="quoteText"/> false the reason never repeats the text (for files holding secrets).
    /// </summary>
    public static string Describe(JsonException e, string text, bool quoteText = true)
    {
        ArgumentNullException.ThrowIfNull(e);
        string reason = Reason(e.Message, quoteText);
        if (e.LineNumber is not long line || e.BytePositionInLine is not long bytes) return reason;
        var (l, column) = Position(text ?? "", line, bytes, reason.Contains("invalid JSON literal", StringComparison.Ordinal));
        return $"line {l}, column {column}: {reason}";
    }

    /// <summary>
    /// The reader's message without its position tail, on one line, its quoted text cut to the
    /// offending word (or left out when <paramref name="quoteText"/> is false).
    /// </summary>
    public static string Reason(string message, bool quoteText = true)
    {
        message ??= "";
        int tail = message.IndexOf(PositionTail, StringComparison.Ordinal);
        if (tail >= 0) message = message[..tail].TrimEnd(' ', '|');
        // A bad literal is quoted with everything after it up to the end of the input.
        if (message.Length > 1 && message[0] == '\'')
        {
            int close = message.IndexOf("' is ", 1, StringComparison.Ordinal);
            if (close > 0)
            {
                string quoted = message[1..close];
                int end = quoted.AsSpan().IndexOfAny(" \t\r\n,:]}\"");
                if (end >= 0) quoted = quoted[..end];
                if (quoted.Length > QuoteMax) quoted = quoted[..QuoteMax] + "...";
                message = (quoteText ? "'" + quoted + "'" : "the text there") + message[(close + 1)..];
            }
        }
        return OneLine(message);
    }

    /// <summary>The words for text that is not valid Unicode (a lone surrogate), which the reader refuses before reading.</summary>
    public const string BrokenCharacter = "it holds a broken character (half of a surrogate pair), so it is not valid Unicode text";

    /// <summary>Line breaks and tabs become spaces, so a log line stays one line.</summary>
    public static string OneLine(string s)
    {
        if (s.AsSpan().IndexOfAny("\r\n\t") < 0) return s;
        var sb = new StringBuilder(s.Length);
        foreach (char c in s) sb.Append(c is '\r' or '\n' or '\t' ? ' ' : c);
        return sb.ToString();
    }

    /// <summary>The 1-based line and column (in characters) of a zero-based line and byte offset in it.</summary>
    static (long Line, long Column) Position(string text, long line, long bytes, bool backToWordStart)
    {
        int start = 0;
        for (long n = 0; n < line; n++)
        {
            int next = text.IndexOf('\n', start);
            if (next < 0) return (line + 1, bytes + 1);
            start = next + 1;
        }
        int endOfLine = text.IndexOf('\n', start);
        string lineText = text[start..(endOfLine < 0 ? text.Length : endOfLine)];
        var utf8 = Encoding.UTF8.GetBytes(lineText);
        int cut = (int)Math.Clamp(bytes, 0, utf8.Length);
        int column = Encoding.UTF8.GetCharCount(utf8, 0, cut);
        // The reader stops at the end of a bad literal; the word itself starts earlier.
        if (backToWordStart)
            while (column > 0 && char.IsLetter(lineText[column - 1])) column--;
        return (line + 1, column + 1);
    }
}
