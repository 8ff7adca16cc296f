namespace Corvel.DuzuRura;

/// <summary>The command line's <c>--lang</c>: stands in for the device language, so it decides only a first start.</summary>
public static class LanguageOption
{
    static readonly string[] Accepted = ["en", "fr", "es", "de"];

    /// <summary>Null for "en", "fr", "es" or "de" (any case), else the message for the user.</summary>
    public static string? Check(string? code) =>
        Normal(code) is null ? $"--lang takes one of en, fr, es, de (got '{code}')" : null;

    /// <summary>Sets the device language from a checked code; returns <see cref="Check"/>'s message, changing nothing, for any other.</summary>
    public static string? Apply(string? code)
    {
        var normal = Normal(code);
        if (normal is null)
            return Check(code);
        DeviceLanguage.Override = normal;
        return null;
    }

    static string? Normal(string? code)
    {
        var normal = code?.Trim().ToLowerInvariant();
        return normal is not null && Array.IndexOf(Accepted, normal) >= 0 ? normal : null;
    }
}
