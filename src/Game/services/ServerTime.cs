using System.Globalization;

/// <summary>
/// The one text form of the time endpoint's reply and of the stored "LastTime": ISO 8601 with
/// seconds and an offset, such as 2026-12-24T18:00:00+00:00, read the same whatever the machine's
/// regional settings.
/// </summary>
public static class ServerTime
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:sszzz";

    /// <summary>Far more than the form needs; anything longer is not a time.</summary>
    public const int MaxLength = 40;

    /// <summary>The text as it is kept: without the surrounding blanks and line ends a server may add.</summary>
    public static string Clean(string? text) => (text ?? "").Trim();

    public static bool TryParse(string? text, out DateTimeOffset time)
    {
        var cleaned = Clean(text);
        time = default;
        return cleaned.Length <= MaxLength &&
            DateTimeOffset.TryParseExact(cleaned, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }
}
