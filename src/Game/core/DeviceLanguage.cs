using System.Globalization;

namespace Corvel.DuzuRura;

/// <summary>
/// The device's system language as an English name ("French", "Italian", ...). The engine has no
/// device setting for it, so it comes from the UI culture unless a host or a test sets one.
/// </summary>
public static class DeviceLanguage
{
    /// <summary>A two-letter ISO code (or a culture name) that wins over the system culture.</summary>
    public static string? Override;

    static DeviceLanguage() => Corvel.Engine.StaticState.Register(static () => Override = null);

    public static string TwoLetterCode
    {
        get
        {
            var name = Override;
            if (string.IsNullOrEmpty(name))
                return CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            try
            {
                return CultureInfo.GetCultureInfo(name).TwoLetterISOLanguageName;
            }
            catch (CultureNotFoundException)
            {
                return name.Length >= 2 ? name[..2].ToLowerInvariant() : name;
            }
        }
    }
}
