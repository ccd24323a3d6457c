/*
 * Turns a locale name into one of a fixed set of languages. FromEnvironment picks the name, from
 * environment variables first and the current UI culture last, and hands it to FromCultureName.
 * That method normalises the text, treats Chinese apart because its script matters, and looks up
 * other languages by their first part.
 */
namespace Engine;

/// <summary>The device's language, as a platform reports it.</summary>
public enum SystemLanguage
{
    /// <summary>
    /// Members have no explicit numbers, so each value is its place in the list (Afrikaans 0,
    /// English 10); inserting or reordering names shifts the later values.
    /// </summary>
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English, Estonian,
    Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian, Japanese, Korean,
    Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian, Slovak, Slovenian, Spanish,
    Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified, ChineseTraditional, Hindi, Unknown,
}

/// <summary>Maps culture names such as "zh-TW" or "pt_BR.UTF-8" to a <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguages
{
    public static SystemLanguage FromCultureName(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture)) return SystemLanguage.English;
        // Cuts the encoding and modifier, then unifies separator and case: "pt_BR.UTF-8" becomes
        // "pt-br".
        string c = culture.Split('.', '@')[0].Replace('_', '-').ToLowerInvariant();
        // The plain "C" and "POSIX" locales name no language, so they count as English, like a
        // blank name.
        if (c is "c" or "posix") return SystemLanguage.English;
        if (c.StartsWith("zh", StringComparison.Ordinal))
        {
            // Region or script decides the variant: "zh_TW.UTF-8" arrives as "zh-tw" and gives
            // ChineseTraditional, while a bare "zh" falls through to Chinese.
            if (c.Contains("tw") || c.Contains("hk") || c.Contains("mo") || c.Contains("hant")) return SystemLanguage.ChineseTraditional;
            if (c.Contains("cn") || c.Contains("sg") || c.Contains("hans")) return SystemLanguage.ChineseSimplified;
            return SystemLanguage.Chinese;
        }
        string lang = c.Split('-')[0];
        // Some languages accept several codes, such as "he" and the older "iw". A code not listed
        // gives Unknown, unlike a blank name, which gives English.
        return lang switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" or "iw" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" or "in" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian, "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese, "hi" => SystemLanguage.Hindi,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>Reads the desktop's language from the usual environment variables, then the current culture.</summary>
    public static SystemLanguage FromEnvironment()
    {
        // Order is priority: the first variable that is not blank decides, even when its value
        // maps to Unknown, and later ones are not read.
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var s = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrWhiteSpace(s)) return FromCultureName(s);
        }
        // Reached only when all three variables are unset or blank.
        return FromCultureName(System.Globalization.CultureInfo.CurrentUICulture.Name);
    }
}
