/*
 * Checks how the static texts of the age question are filled for a language. Tests call
 * InitLanguage or one language's own Init method, then read TEXT_3 and TEXT_4; the last test goes
 * through a started client instead. The texts are static, so they are reset before and after each
 * test, and the null check depends on that.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class TextConstTests : IDisposable
{
    public TextConstTests() => Client.ResetStatics();

    public void Dispose() => Client.ResetStatics();

    /// <summary>
    /// The fallback: Norwegian, Polish, Italian and Unknown expect this same sentence as English
    /// does.
    /// </summary>
    private const string English3 = "Please verify your year of birth to continue";

    [Theory]
    [InlineData(SystemLanguage.Chinese, "请输入你的出生年份以继续")]
    [InlineData(SystemLanguage.ChineseSimplified, "请输入你的出生年份以继续")]
    [InlineData(SystemLanguage.ChineseTraditional, "請輸入你的出生年份以繼續")]
    [InlineData(SystemLanguage.Danish, "Bekræft venligst dit fødselsår for at fortsætte")]
    [InlineData(SystemLanguage.Dutch, "Kies je geboortejaar om verder te gaan")]
    [InlineData(SystemLanguage.Finnish, "Jatka vahvistamalla syntymävuotesi")]
    [InlineData(SystemLanguage.French, "Veuillez vérifier votre année de naissance pour continuer")]
    [InlineData(SystemLanguage.German, "Bitte bestätigen sie ihr Geburtsjahr zum Fortfahren")]
    [InlineData(SystemLanguage.Indonesian, "Mohon verifikasikan tahun kelahiran Anda untuk melanjutkan")]
    [InlineData(SystemLanguage.Japanese, "続行するには、生まれたとしを にんしょうする必要があります")]
    [InlineData(SystemLanguage.Korean, "계속하려면 생년월일을 확인하십시오")]
    [InlineData(SystemLanguage.Portuguese, "Favor verificar o seu ano de nascimento para continuar")]
    [InlineData(SystemLanguage.Russian, "Для продолжения укажите свой год рождения")]
    [InlineData(SystemLanguage.Spanish, "Indica tu año de nacimiento para poder continuar")]
    [InlineData(SystemLanguage.Swedish, "Vänligen bekräfta ditt födelseår för att fortsätta")]
    [InlineData(SystemLanguage.Turkish, "Devam etmek için lütfen doğum tarihini gir")]
    [InlineData(SystemLanguage.English, English3)]
    [InlineData(SystemLanguage.Norwegian, English3)]
    [InlineData(SystemLanguage.Polish, English3)]
    [InlineData(SystemLanguage.Italian, English3)]
    [InlineData(SystemLanguage.Unknown, English3)]
    public void The_system_language_picks_the_texts(SystemLanguage language, string text3)
    {
        TextConst.InitLanguage(language);
        Assert.Equal(text3, TextConst.TEXT_3);
        // This theory compares only TEXT_3 word for word; for TEXT_4 it is enough that the
        // language filled it.
        Assert.False(string.IsNullOrEmpty(TextConst.TEXT_4));
    }

    [Fact]
    public void No_text_exists_before_the_language_is_chosen()
    {
        // The constructor has just reset the statics, so null here means that nothing fills the
        // texts until an Init method runs.
        Assert.Null(TextConst.TEXT_3);
        Assert.Null(TextConst.TEXT_4);
    }

    [Fact]
    public void The_second_texts_belong_to_the_same_language()
    {
        // The language is chosen three times without a reset between, so each call has to
        // overwrite the text of the one before.
        TextConst.InitLanguage(SystemLanguage.ChineseTraditional);
        Assert.Equal("該信息僅用於年齡驗證並不會被存儲", TextConst.TEXT_4);
        TextConst.InitLanguage(SystemLanguage.Korean);
        Assert.Equal("이 정보는 연령 확인에만 사용되며 저장되지 않습니다", TextConst.TEXT_4);
        TextConst.InitLanguage(SystemLanguage.Polish);
        Assert.Equal("This information is only used for age verification and is never stored", TextConst.TEXT_4);
    }

    [Fact]
    public void The_Japanese_request_has_one_ordinary_space_and_two_texts_keep_their_bar()
    {
        TextConst.InitJapanese();
        // Counts the plain space character in the string, so a second one, or a full-width space
        // in its place, fails.
        Assert.Single(TextConst.TEXT_3!, ' ');
        Assert.Contains("としを にんしょう", TextConst.TEXT_3);

        TextConst.InitFinnish();
        Assert.Equal("Tätä tietoa käytetään ainoastaan iän varmistamiseen| eikä sitä tallenneta", TextConst.TEXT_4);

        // Called directly because InitLanguage gives English for Italian, so that route would not
        // reach this text.
        TextConst.InitItalian();
        Assert.Equal("Per continuare| verifica il tuo anno di nascita", TextConst.TEXT_3);
    }

    [Fact]
    public void Start_up_chooses_the_language_of_the_device()
    {
        using var w = new GameTestWorld();
        // Set before the client is added and ticked, since start-up reads the device language
        // then.
        w.Platform.SystemLanguage = SystemLanguage.Chinese;
        w.AddClient();
        w.Tick();

        Assert.Equal("该信息仅用于年龄验证并不会被存储", TextConst.TEXT_4);
    }
}
