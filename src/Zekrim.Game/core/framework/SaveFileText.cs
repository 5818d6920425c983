using System;
using System.Text;

namespace Quorvan.Framework;

/// <summary>
/// Builds the save file's bytes in buffers kept between writes (the store writes about once a second while
/// tiles break): one JSON object of string members, character for character what the JSON library writes
/// for the same map (same escapes, same order), encoded as UTF-8 without a byte order mark.
/// </summary>
internal sealed class SaveFileText
{
    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false);

    private char[] chars = new char[4096];
    private byte[] bytes = new byte[4096];
    private int length;
    private bool first;

    public void Begin()
    {
        length = 0;
        first = true;
        Append('{');
    }

    /// <summary>A member whose value is the text as a JSON string, or null.</summary>
    public void Member(string key, string? text)
    {
        StartMember(key);
        if (text is null)
        {
            AppendRaw("null");
        }
        else
        {
            AppendQuoted(text);
        }
    }

    public void Member(string key, ReadOnlySpan<char> text)
    {
        StartMember(key);
        AppendQuoted(text);
    }

    /// <summary>Closes the object; the bytes stay valid until the next <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> End()
    {
        Append('}');
        var text = chars.AsSpan(0, length);
        var size = FileEncoding.GetByteCount(text);
        if (bytes.Length < size)
        {
            bytes = new byte[Math.Max(size, bytes.Length * 2)];
        }

        var count = FileEncoding.GetBytes(text, bytes);
        return bytes.AsSpan(0, count);
    }

    private void StartMember(string key)
    {
        if (!first)
        {
            Append(',');
        }

        first = false;
        AppendQuoted(key);
        Append(':');
    }

    private void AppendQuoted(ReadOnlySpan<char> text)
    {
        Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"':
                    AppendRaw("\\\"");
                    break;
                case '\\':
                    AppendRaw("\\\\");
                    break;
                case '\n':
                    AppendRaw("\\n");
                    break;
                case '\r':
                    AppendRaw("\\r");
                    break;
                case '\t':
                    AppendRaw("\\t");
                    break;
                case '\b':
                    AppendRaw("\\b");
                    break;
                case '\f':
                    AppendRaw("\\f");
                    break;
                default:
                    if (c < ' ' || c == '\u0085' || c == '\u2028' || c == '\u2029')
                    {
                        AppendRaw("\\u");
                        AppendHex(c >> 12);
                        AppendHex(c >> 8);
                        AppendHex(c >> 4);
                        AppendHex(c);
                    }
                    else
                    {
                        Append(c);
                    }

                    break;
            }
        }

        Append('"');
    }

    private void AppendHex(int value)
    {
        var digit = value & 0xF;
        Append((char)(digit < 10 ? '0' + digit : 'a' + digit - 10));
    }

    private void AppendRaw(string text)
    {
        foreach (var c in text)
        {
            Append(c);
        }
    }

    private void Append(char c)
    {
        if (length == chars.Length)
        {
            Array.Resize(ref chars, chars.Length * 2);
        }

        chars[length++] = c;
    }
}
