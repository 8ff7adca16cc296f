namespace Corvel.DuzuRura.Content;

/// <summary>
/// A value from a data file or the command line as a message repeats it: a long one is cut, so one
/// bad value cannot flood the terminal or the log.
/// </summary>
public static class EchoedText
{
    /// <summary>Enough for any sensible value; a path gets more room, since real ones run long.</summary>
    public const int ValueLength = 40;
    public const int PathLength = 200;

    public static string Cut(string value, int maxLength = ValueLength) =>
        value.Length <= maxLength ? value : string.Concat(value.AsSpan(0, maxLength), "...");

    /// <summary>The message with every long occurrence of <paramref name="values"/> cut.</summary>
    public static string CutWithin(string message, IEnumerable<string> values, int maxLength = ValueLength)
    {
        foreach (var value in values)
        {
            if (value.Length > maxLength)
                message = message.Replace(value, Cut(value, maxLength), StringComparison.Ordinal);
        }
        return message;
    }
}
