/*
 * Turns the text of a term file into entries of a dictionary that the caller owns, in one forward
 * pass. Read handles the braces and commas and hands each entry to ReadEntry, which uses
 * TryReadString for the term and its text, and that in turn uses TryReadEscape. They share one
 * cursor and one line count, so a reader serves for a single Read. Faults are logged, not thrown,
 * and entries stored before a fault stay.
 */
using System.Globalization;
using System.Text;

namespace Engine.Localization;

/// <summary>
/// A forgiving reader of the flat JSON object of a term file. Where strict JSON readers give up at the first fault,
/// this one logs the file and line, skips to the next line and reads on, so one bad line costs one term.
/// </summary>
internal sealed class TermTableReader
{
    private readonly string _text;
    private readonly string _fileName;
    private readonly Dictionary<string, string> _terms;
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);
    private readonly StringBuilder _buffer = new();
    /// <summary>
    /// Index of the next unread character; helpers that fail leave it at the fault, so the caller
    /// can skip from there.
    /// </summary>
    private int _position;
    /// <summary>
    /// Counted from 1 and raised only in SkipWhitespace. Code that passes a '\n' elsewhere must
    /// raise it too, or later log lines name the wrong line.
    /// </summary>
    private int _line = 1;

    public TermTableReader(string text, string fileName, Dictionary<string, string> terms)
    {
        _text = text;
        _fileName = fileName;
        _terms = terms;
    }

    public void Read()
    {
        // A byte order mark is not whitespace to char.IsWhiteSpace, so left in place it would be
        // reported as a missing '{'.
        if (_text.Length > 0 && _text[0] == '\uFEFF')
        {
            _position = 1;
        }

        SkipWhitespace();
        if (AtEnd)
        {
            // Empty or blank text is an empty table, not a fault.
            return;
        }

        if (Current == '{')
        {
            _position++;
        }
        else
        {
            // The cursor stays put, so an entry that starts here is still read.
            Report("expected '{' to open the table");
        }

        var expectComma = false;
        while (true)
        {
            SkipWhitespace();
            if (AtEnd)
            {
                Report("the table is not closed with '}'");
                return;
            }

            var c = Current;
            // Tested without regard to expectComma, so a comma after the last entry is accepted
            // silently.
            if (c == '}')
            {
                _position++;
                CheckTrailingText();
                return;
            }

            if (c == ',')
            {
                if (!expectComma)
                {
                    Report("a ',' without an entry before it");
                }

                _position++;
                expectComma = false;
                continue;
            }

            if (expectComma)
            {
                Report("a ',' is missing after the previous entry");
            }

            // False after a fault, because SkipLine also passed that line's comma; expecting one
            // would log a second error for the same line.
            expectComma = ReadEntry();
        }
    }

    private bool AtEnd => _position >= _text.Length;

    private char Current => _text[_position];

    /// <summary>Reads one "term": "text" pair; on a fault logs it, skips the rest of the line and returns false.</summary>
    private bool ReadEntry()
    {
        var entryLine = _line;
        if (!TryReadString(out var term, "a term in double quotes"))
        {
            SkipLine();
            return false;
        }

        // Stays on the line, so the colon and the text must stand on the same line as the term.
        SkipSpacesOnLine();
        if (AtEnd || Current != ':')
        {
            Report($"expected ':' after the term \"{term}\"");
            SkipLine();
            return false;
        }

        _position++;
        SkipSpacesOnLine();
        if (!TryReadString(out var value, $"the text of \"{term}\" in double quotes"))
        {
            SkipLine();
            return false;
        }

        if (term.Length == 0)
        {
            Report("an empty term; skipped", entryLine);
            // The pair was well formed, so a comma is still due after it.
            return true;
        }

        if (_lines.TryGetValue(term, out var firstLine))
        {
            Log.Warning($"[TermTable] Load: {_fileName}:{entryLine}: the term \"{term}\" repeats line {firstLine}; the later text is kept");
        }

        _terms[term] = value;
        _lines[term] = entryLine;
        return true;
    }

    private bool TryReadString(out string value, string what)
    {
        value = string.Empty;
        if (AtEnd || Current != '"')
        {
            Report($"expected {what}");
            return false;
        }

        _position++;
        _buffer.Clear();
        while (!AtEnd)
        {
            var c = Current;
            if (c == '"')
            {
                _position++;
                value = _buffer.ToString();
                return true;
            }

            // The line break is left unread for SkipWhitespace to count.
            if (c == '\n' || c == '\r')
            {
                Report("a text in double quotes runs past the end of the line (write a line break as \\n)");
                return false;
            }

            if (c == '\\')
            {
                if (!TryReadEscape())
                {
                    return false;
                }

                continue;
            }

            _buffer.Append(c);
            _position++;
        }

        Report("a text in double quotes is not closed");
        return false;
    }

    private bool TryReadEscape()
    {
        if (_position + 1 >= _text.Length)
        {
            Report("an escape '\\' at the end of the file");
            return false;
        }

        var code = _text[_position + 1];
        switch (code)
        {
            case '"': _buffer.Append('"'); break;
            case '\\': _buffer.Append('\\'); break;
            case '/': _buffer.Append('/'); break;
            case 'n': _buffer.Append('\n'); break;
            case 't': _buffer.Append('\t'); break;
            case 'r': _buffer.Append('\r'); break;
            case 'b': _buffer.Append('\b'); break;
            case 'f': _buffer.Append('\f'); break;
            case 'u':
                if (_position + 6 > _text.Length
                    || !ushort.TryParse(_text.AsSpan(_position + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                {
                    Report("'\\u' needs four hex digits");
                    return false;
                }

                _buffer.Append((char)unit);
                _position += 6;
                return true;
            default:
                Report($"unknown escape '\\{code}'");
                return false;
        }

        _position += 2;
        return true;
    }

    private void CheckTrailingText()
    {
        SkipWhitespace();
        if (!AtEnd)
        {
            Report("text after the closing '}' is ignored");
        }
    }

    private void SkipWhitespace()
    {
        while (!AtEnd)
        {
            var c = Current;
            if (c == '\n')
            {
                _line++;
            }
            else if (!char.IsWhiteSpace(c))
            {
                return;
            }

            _position++;
        }
    }

    private void SkipSpacesOnLine()
    {
        while (!AtEnd && Current != '\n' && char.IsWhiteSpace(Current))
        {
            _position++;
        }
    }

    /// <summary>
    /// Stops before the '\n' so that SkipWhitespace counts it.
    /// </summary>
    private void SkipLine()
    {
        while (!AtEnd && Current != '\n')
        {
            _position++;
        }
    }

    private void Report(string what) => Report(what, _line);

    private void Report(string what, int line) => Log.Error($"[TermTable] Load: {_fileName}:{line}: {what}");
}
