using Engine;

namespace Game.Const;

/// <summary>
/// Interface texts that exist in several languages. One language is chosen for the whole run from the device's
/// language; the fields hold that language's texts, and nothing before the choice.
/// </summary>
public static partial class TextConst
{
    /// <summary>Asks the player to verify the year of birth to continue (the age check).</summary>
    public static string? TEXT_3;

    /// <summary>Says the answer is only used for the age check and never stored.</summary>
    public static string? TEXT_4;

    /// <summary>Chooses the texts from the current world's system language.</summary>
    public static void InitLanguage() => InitLanguage(World.Current.Platform.SystemLanguage);

    /// <summary>
    /// Chooses the texts for a system language. Italian has a set of its own but keeps the English texts, as the
    /// game always has.
    /// </summary>
    public static void InitLanguage(SystemLanguage language)
    {
        switch (language)
        {
            case SystemLanguage.Chinese:
            case SystemLanguage.ChineseSimplified: InitChineseSimplified(); break;
            case SystemLanguage.ChineseTraditional: InitChineseTraditional(); break;
            case SystemLanguage.Danish: InitDanish(); break;
            case SystemLanguage.Dutch: InitDutch(); break;
            case SystemLanguage.Finnish: InitFinnish(); break;
            case SystemLanguage.French: InitFrench(); break;
            case SystemLanguage.German: InitGerman(); break;
            case SystemLanguage.Indonesian: InitIndonesian(); break;
            case SystemLanguage.Japanese: InitJapanese(); break;
            case SystemLanguage.Korean: InitKorean(); break;
            case SystemLanguage.Portuguese: InitPortuguese(); break;
            case SystemLanguage.Russian: InitRussian(); break;
            case SystemLanguage.Spanish: InitSpanish(); break;
            case SystemLanguage.Swedish: InitSwedish(); break;
            case SystemLanguage.Turkish: InitTurkish(); break;
            default: InitEnglish(); break;
        }
    }

    /// <summary>Forgets the chosen texts, for a fresh start in the same process.</summary>
    internal static void Reset()
    {
        TEXT_3 = null;
        TEXT_4 = null;
    }
}
