namespace Treadstorm.Engine.Services;

/// <summary>Maps the environment's locale to the language names the game compares with.</summary>
public static class SystemLanguageNames
{
    /// <summary>
    /// The system language by its English name, from LC_ALL, LC_MESSAGES or LANG (English when none says).
    /// </summary>
    public static string FromEnvironment()
    {
        string? locale = Environment.GetEnvironmentVariable("LC_ALL");
        if (string.IsNullOrEmpty(locale))
        {
            locale = Environment.GetEnvironmentVariable("LC_MESSAGES");
        }

        if (string.IsNullOrEmpty(locale))
        {
            locale = Environment.GetEnvironmentVariable("LANG");
        }

        return FromLocale(locale);
    }

    /// <summary>"zh_CN.UTF-8" gives "Chinese", "en_GB" "English"; unknown or empty gives "English".</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || locale is "C" or "POSIX")
        {
            return "English";
        }

        string code = locale.Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return code switch
        {
            "zh" => "Chinese",
            "ja" => "Japanese",
            "ko" => "Korean",
            "fr" => "French",
            "de" => "German",
            "es" => "Spanish",
            "it" => "Italian",
            "pt" => "Portuguese",
            "ru" => "Russian",
            _ => "English",
        };
    }
}
