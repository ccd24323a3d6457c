/*
 * Fills the two age-check texts, with one method for each language. InitLanguage, in the other
 * half of this class, maps the system language to one of these methods, which overwrites both
 * static fields. Each method has to assign both fields, because one left out would stay null on a
 * first run or keep the text of a language chosen earlier. A new language needs a method here and
 * a case in InitLanguage; without the case the default branch shows English.
 */
namespace Game.Const;

public static partial class TextConst
{
    /// <summary>
    /// Serves two system languages: a device that reports plain Chinese, with no script named, gets
    /// these texts as well as one that reports ChineseSimplified.
    /// </summary>
    public static void InitChineseSimplified()
    {
        TEXT_3 = "请输入你的出生年份以继续";
        TEXT_4 = "该信息仅用于年龄验证并不会被存储";
    }

    public static void InitChineseTraditional()
    {
        TEXT_3 = "請輸入你的出生年份以繼續";
        TEXT_4 = "該信息僅用於年齡驗證並不會被存儲";
    }

    public static void InitDanish()
    {
        TEXT_3 = "Bekræft venligst dit fødselsår for at fortsætte";
        TEXT_4 = "Denne information bruges kun til aldersverificering og opbevares aldrig";
    }

    public static void InitDutch()
    {
        TEXT_3 = "Kies je geboortejaar om verder te gaan";
        TEXT_4 = "De informatie wordt alleen gebruikt om je leeftijd te controleren en wordt niet opgeslagen";
    }

    public static void InitFinnish()
    {
        TEXT_3 = "Jatka vahvistamalla syntymävuotesi";
        // The bar stands where a comma would be; the text has always been shown this way.
        TEXT_4 = "Tätä tietoa käytetään ainoastaan iän varmistamiseen| eikä sitä tallenneta";
    }

    public static void InitFrench()
    {
        TEXT_3 = "Veuillez vérifier votre année de naissance pour continuer";
        TEXT_4 = "Cette information est uniquement utilisée pour la vérification de l'âge et elle n'est jamais stockée";
    }

    public static void InitGerman()
    {
        TEXT_3 = "Bitte bestätigen sie ihr Geburtsjahr zum Fortfahren";
        TEXT_4 = "Diese Daten werden nur zur Verifikation genutzt und niemals gespeichert";
    }

    public static void InitIndonesian()
    {
        TEXT_3 = "Mohon verifikasikan tahun kelahiran Anda untuk melanjutkan";
        TEXT_4 = "Informasi ini hanya digunakan untuk verifikasi usia dan tidak akan disimpan";
    }

    /// <summary>
    /// InitLanguage has no case that leads here, so changing these strings does not alter what it
    /// chooses for an Italian device; that comes from InitEnglish.
    /// </summary>
    public static void InitItalian()
    {
        // The bar stands where a comma would be; the text has always been shown this way.
        TEXT_3 = "Per continuare| verifica il tuo anno di nascita";
        TEXT_4 = "Questa informazione viene utilizzata solo per la verifica dell'età e non viene mai memorizzata";
    }

    public static void InitJapanese()
    {
        TEXT_3 = "続行するには、生まれたとしを にんしょうする必要があります";
        TEXT_4 = "この情報はねんれいにんしょう目的のみで使用され、保存されることはありません";
    }

    public static void InitKorean()
    {
        TEXT_3 = "계속하려면 생년월일을 확인하십시오";
        TEXT_4 = "이 정보는 연령 확인에만 사용되며 저장되지 않습니다";
    }

    public static void InitPortuguese()
    {
        TEXT_3 = "Favor verificar o seu ano de nascimento para continuar";
        TEXT_4 = "Esta informação é utilizada apenas para verificar a sua idade e nunca é guardada";
    }

    public static void InitRussian()
    {
        TEXT_3 = "Для продолжения укажите свой год рождения";
        TEXT_4 = "Данная информация используется для проверки возраста и не сохраняется нами";
    }

    public static void InitSpanish()
    {
        TEXT_3 = "Indica tu año de nacimiento para poder continuar";
        TEXT_4 = "Esta información es utilizada únicamente para comprobar la edad";
    }

    public static void InitSwedish()
    {
        TEXT_3 = "Vänligen bekräfta ditt födelseår för att fortsätta";
        TEXT_4 = "Denna uppgift används endast för åldersverifiering och lagras aldrig";
    }

    public static void InitTurkish()
    {
        TEXT_3 = "Devam etmek için lütfen doğum tarihini gir";
        TEXT_4 = "Bu bilgi sadece yaş onayı için kullanılmaktadır ve asla kaydedilmez";
    }

    /// <summary>
    /// The fallback as well as the English set: InitLanguage comes here from its default branch, so
    /// a system language without a case still leaves both fields filled instead of null.
    /// </summary>
    public static void InitEnglish()
    {
        TEXT_3 = "Please verify your year of birth to continue";
        TEXT_4 = "This information is only used for age verification and is never stored";
    }
}
