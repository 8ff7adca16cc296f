/*
 * Turns tagged text into style runs in one left-to-right scan. Parse asks TryReadTag about an
 * opening bracket and, on an accepted tag, has Flush store the text so far under the styles open
 * until then, before changing them. Colours and sizes are stacks and bold is a count, each
 * separate, so tags of different kinds may close in any order. Runs refer to the source by start
 * and length, so they only make sense beside that same text, which is how StripTags rebuilds the
 * visible string.
 */
using System.Globalization;

namespace Corvel.Engine;

/// <summary>
/// Splits text with style tags into runs: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; or a colour
/// name, &lt;b&gt; and &lt;size=N&gt; (reference pixels), each closed by its &lt;/...&gt;, nested in any
/// order. Anything that is not a well-formed tag, and a closing tag with nothing open, stays in the
/// text as written; a tag left open runs to the end. It never throws on any input.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Keys ignore case through this comparer, which must also support lookup by character span,
    /// because TryParseColor searches without making a string.
    /// </summary>
    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["black"] = Color.FromBytes(0, 0, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["darkblue"] = Color.FromBytes(0, 0, 160),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["gold"] = Color.FromBytes(255, 215, 0),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["lightblue"] = Color.FromBytes(173, 216, 230),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["pink"] = Color.FromBytes(255, 192, 203),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["teal"] = Color.FromBytes(0, 128, 128),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["yellow"] = Color.FromBytes(255, 255, 0),
    };

    enum TagKind
    {
        None,
        Bold,
        Color,
        Size,
    }

    /// <summary>Replaces the contents of <paramref name="runs"/> with the runs of <paramref name="text"/>.</summary>
    public static void Parse(ReadOnlySpan<char> text, List<TextRun> runs)
    {
        // Cleared before the empty check, so a reused list never keeps runs of an earlier text.
        runs.Clear();
        if (text.IsEmpty)
            return;
        // Made only when a tag needs them, so plain text (a counter) parses without allocating.
        List<Color>? colours = null;
        // The last entry is the one in force: after size 20, size 40 and one closing size tag,
        // text is back at 20.
        List<float>? sizes = null;
        // A count rather than a flag, so with two bold tags open, the first closing tag leaves the
        // text bold.
        var bold = 0;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || !TryReadTag(text, i, out var end, out var kind, out var closing, out var colour, out var size))
            {
                // Only the scan moves on; runStart stays, so the rejected bracket remains in the
                // current run as plain text.
                i++;
                continue;
            }
            if (closing)
            {
                // The last arm stands for Size, since TryReadTag never succeeds with None.
                var open = kind switch
                {
                    TagKind.Bold => bold > 0,
                    TagKind.Color => colours is { Count: > 0 },
                    _ => sizes is { Count: > 0 },
                };
                // This check also guards the RemoveAt calls below, which would throw on a missing
                // or empty stack.
                if (!open)
                {
                    i++;
                    continue;
                }
            }
            // Must come before the switch: the text ahead of the tag belongs to the old styles.
            Flush(runs, runStart, i, colours, bold, sizes);
            switch (kind)
            {
                case TagKind.Bold:
                    bold += closing ? -1 : 1;
                    break;
                case TagKind.Color when closing:
                    colours!.RemoveAt(colours.Count - 1);
                    break;
                case TagKind.Color:
                    (colours ??= []).Add(colour);
                    break;
                case TagKind.Size when closing:
                    sizes!.RemoveAt(sizes.Count - 1);
                    break;
                case TagKind.Size:
                    (sizes ??= []).Add(size);
                    break;
            }
            i = end;
            runStart = end;
        }
        // Stores the tail with whatever is still open: an unclosed bold tag followed by "hi" gives
        // a bold run at start 3, length 2.
        Flush(runs, runStart, text.Length, colours, bold, sizes);
    }

    /// <summary>The text with every tag taken out, as it reads on screen.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var runs = new List<TextRun>();
        Parse(text, runs);
        var builder = new System.Text.StringBuilder(text.Length);
        foreach (var run in runs)
            builder.Append(text, run.Start, run.Length);
        return builder.ToString();
    }

    /// <summary>A colour as a tag or a designer writes it: #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        // Strips one matching pair of quotes; the length test keeps a lone quote from being sliced
        // to a negative length.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            value = value[1..^1];
        if (value.Length == 0)
            return false;
        if (value[0] != '#')
        {
            var lookup = Named.GetAlternateLookup<ReadOnlySpan<char>>();
            return lookup.TryGetValue(value, out color);
        }
        var hex = value[1..];
        Span<byte> parts = stackalloc byte[4];
        // Opaque unless a fourth component is given.
        parts[3] = 255;
        switch (hex.Length)
        {
            case 3:
            case 4:
                for (var k = 0; k < hex.Length; k++)
                {
                    if (!TryHex(hex[k], out var nibble))
                        return false;
                    // Repeats the digit as both halves of the byte: F gives 15 * 17 = 255, and 8
                    // gives 136, the same as 88.
                    parts[k] = (byte)(nibble * 17);
                }
                break;
            case 6:
            case 8:
                for (var k = 0; k < hex.Length / 2; k++)
                {
                    if (!TryHex(hex[2 * k], out var high) || !TryHex(hex[2 * k + 1], out var low))
                        return false;
                    parts[k] = (byte)(high * 16 + low);
                }
                break;
            default:
                return false;
        }
        color = Color.FromBytes(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>
    /// Adds the text from start up to end under the innermost styles, or nothing between adjacent
    /// tags. A null colour or size 0 means no such tag is open; TryParseSize rejects 0, so the two
    /// can't be confused.
    /// </summary>
    static void Flush(List<TextRun> runs, int start, int end, List<Color>? colours, int bold, List<float>? sizes)
    {
        if (end <= start)
            return;
        Color? colour = colours is { Count: > 0 } ? colours[^1] : null;
        var size = sizes is { Count: > 0 } ? sizes[^1] : 0f;
        runs.Add(new TextRun(start, end - start, colour, bold > 0, size));
    }

    /// <summary>
    /// Reads the tag whose opening bracket is at the given index; on success, end is just past its
    /// closing bracket. The colour and size are meaningful only for an opening tag of that kind.
    /// </summary>
    static bool TryReadTag(ReadOnlySpan<char> text, int at, out int end, out TagKind kind, out bool closing, out Color colour, out float size)
    {
        end = at;
        kind = TagKind.None;
        colour = default;
        size = 0f;
        closing = false;
        var length = text[(at + 1)..].IndexOf('>');
        if (length < 0)
            return false;
        var close = at + 1 + length;
        var body = text.Slice(at + 1, length);
        // In "a < b" followed by a bold tag, the first bracket would otherwise swallow the tag;
        // refusing it lets the scan reach the real one.
        if (body.Contains('<'))
            return false;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        var equals = body.IndexOf('=');
        var name = equals < 0 ? body : body[..equals];
        var value = equals < 0 ? ReadOnlySpan<char>.Empty : body[(equals + 1)..];
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            if (equals >= 0)
                return false;
            kind = TagKind.Bold;
        }
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag must carry no value, while an opening one needs a readable value, so a
            // bare colour tag stays as text.
            if (closing ? equals >= 0 : !TryParseColor(value, out colour))
                return false;
            kind = TagKind.Color;
        }
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing ? equals >= 0 : !TryParseSize(value, out size))
                return false;
            kind = TagKind.Size;
        }
        else
            return false;
        end = close + 1;
        return true;
    }

    static bool TryParseSize(ReadOnlySpan<char> value, out float size)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            value = value[1..^1];
        // Runs after the quotes are gone, so a quoted 24px reads as 24.
        if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            value = value[..^2];
        // The invariant culture keeps the point as decimal separator on any device, and the range
        // test also turns away NaN and infinity, which TryParse accepts.
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && size < 10000f;
    }

    /// <summary>
    /// Gives 0 to 15 for a hex digit in either case; anything else sets -1, which the return value
    /// reports as failure.
    /// </summary>
    static bool TryHex(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }
}
