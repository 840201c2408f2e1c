/*
 * Checks which language the manager settles on, how it looks up and shapes texts, and how a text
 * table is parsed. The manager is reached through one static instance, so tests whose result
 * depends on the language select it first. Tests that replace the review check, the network helper
 * or the game table undo that in a finally block, since this state is static and would reach later
 * tests.
 */
using Game.NetWork.Utils;
using Glimvex.Net;
using R3;
using AllConfigInfo = Glimvex.UI.AllConfigInfo;

namespace Glimvex.Runtime.Tests.Ui;

public sealed class LanguageManagerTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public void Dispose() => ui.Dispose();

    static LanguageManager Manager => LanguageManager.Instance;

    [Theory]
    [InlineData("de", "en")]
    [InlineData("zh-Hans", "zh-Hans")]
    [InlineData("ar", "ar")]
    [InlineData("tr", "tr")]
    public void A_code_outside_the_table_becomes_english(string asked, string expected)
    {
        Manager.SetLanguageName(asked);
        Assert.Equal(expected, LanguageManager.GetLanguageName());
    }

    [Fact]
    public void The_start_language_is_simplified_chinese_and_a_device_in_japanese_keeps_it()
    {
        // Set before the init call, so that a start language taken from the device would show up
        // as something other than Chinese.
        Application.SystemLanguage = SystemLanguage.Japanese;
        Manager.InitGameLangugae();
        Assert.Equal("zh-Hans", LanguageManager.GetLanguageName());
        Assert.Equal(Language.Chinese, Manager.currentLanguage!.Value);
    }

    [Fact]
    public void Texts_come_from_the_current_language_with_real_line_breaks_and_a_missing_one_is_empty()
    {
        Manager.SetLanguageName("en");
        Assert.Equal("Hello", LanguageManager.GetCurrentLanguageText("1"));
        Assert.Equal("first\nsecond", Manager.GetText("3"));
        // Naming a language reads its text while English stays current.
        Assert.Equal("你好", Manager.GetText("1", Language.Chinese));
        // An unknown id and a language without a text for a known id both give an empty string,
        // not null.
        Assert.Equal("", Manager.GetText("999"));
        Assert.Equal("", Manager.GetText("1", Language.Thai));
    }

    [Fact]
    public void Arabic_texts_are_shaped_for_display_unless_they_hold_no_arabic_letter()
    {
        Manager.SetLanguageName("ar");

        Assert.Equal("Digits 42", Manager.GetText("4"));
        var shaped = Manager.GetText("1");
        Assert.Equal(ArabicSupport.Fix("مرحبا", false, false), shaped);
        // Guards the line above: if Fix returned its input unchanged, equality alone would prove
        // nothing.
        Assert.NotEqual("مرحبا", shaped);
        Assert.Equal("مرحبا", Manager.GetOriginalText("1"));
    }

    [Fact]
    public void Leaving_arabic_ends_right_to_left_reading_of_mixed_texts()
    {
        Manager.SetLanguageName("ar");
        // The same mixed string is read again after the switch. Only its direction depends on the
        // language; the purely Arabic string stays right to left under English.
        Assert.Equal(TextDirection.RightToLeft, ArabicShaper.GetTextDirection("Glimvex مرحبا"));

        Manager.SetLanguageName("en");

        Assert.Equal(TextDirection.None, ArabicShaper.GetTextDirection("Glimvex مرحبا"));
        Assert.Equal(TextDirection.RightToLeft, ArabicShaper.GetTextDirection("مرحبا"));
    }

    [Fact]
    public void Setting_the_same_language_again_reloads_the_table_without_telling_the_texts()
    {
        Manager.SetLanguageName("en");
        var heard = 0;
        // An R3 reactive property sends its current value on subscribing, so heard is already 1
        // before the language is set again.
        using var subscription = Manager.currentLanguage!.Subscribe(_ => heard++);
        // Cleared so that a table found afterwards must come from the second call.
        Manager.gameData = null;

        Manager.SetLanguageName("en");

        Assert.Equal(1, heard);
        Assert.NotNull(Manager.gameData);
    }

    [Fact]
    public void The_game_table_replaces_the_loading_table_at_the_end_of_loading()
    {
        // This table holds only id 7, so id 1 turning empty below shows that the tables are
        // swapped, not merged.
        Engine.Resources.Register(LanguageManager.GameTablePath, new TextAsset("TextCfgData", "id,english\n7,Seven\n"));
        try
        {
            Manager.SetLanguageName("en");
            Manager.LoadCommonLanguage();

            Assert.Equal("Seven", Manager.GetText("7"));
            Assert.Equal("", Manager.GetText("1"));
        }
        finally
        {
            Engine.Resources.UnloadAsset(Engine.Resources.Load<TextAsset>(LanguageManager.GameTablePath)!);
        }
    }

    /// <summary>
    /// In review, U turns zh-Hans into en but leaves ar, while TS keeps zh-Hans. Outside review the
    /// choice stands. A null choice asks for the region's default, and the unlisted X gives en. In
    /// the last case the unknown de becomes en, not region A's own default, ar.
    /// </summary>
    [Theory]
    [InlineData(true, "U", "zh-Hans", "en")]
    [InlineData(true, "B", "pt", "en")]
    [InlineData(true, "TS", "zh-Hans", "zh-Hans")]
    [InlineData(true, "V", "vi", "vi")]
    [InlineData(true, "U", "ar", "ar")]
    [InlineData(false, "U", "zh-Hans", "zh-Hans")]
    [InlineData(false, "P", null, "en")]
    [InlineData(false, "X", null, "en")]
    [InlineData(false, "TR", null, "tr")]
    [InlineData(false, "A", "de", "en")]
    public void In_review_most_regions_read_english_and_a_region_without_a_known_language_takes_its_default(
        bool inReview, string region, string? asked, string expected)
    {
        var review = UiEnvironment.IsInReview;
        // Dropped before creating a new one, so the region comes from this case and not from an
        // earlier helper.
        NetworkHelper.ResetNetworkDomainHelper();
        NetworkHelper.CreateNetworkDomainHelper(isOverSea: true);
        NetworkHelper.GetNetworkDomainHelper()!.SetServerInfos(new ServerInfos { region = region });
        UiEnvironment.IsInReview = () => inReview;
        try
        {
            if (asked == null) Manager.SetRegionDefaultLanguage();
            else Manager.SetLanguageName(asked);
            Assert.Equal(expected, LanguageManager.GetLanguageName());
        }
        finally
        {
            UiEnvironment.IsInReview = review;
            NetworkHelper.ResetNetworkDomainHelper();
        }
    }

    [Theory]
    [InlineData("TS", "zh-Hans")]
    [InlineData("P", "en")]
    [InlineData("TR", "tr")]
    [InlineData("A", "ar")]
    public void Region_defaults_follow_the_table(string region, string code) =>
        Assert.Equal(code, LanguageManager.defaultRegionLanguage[region]);

    [Fact]
    public void Number_formatting_is_russian_only_for_russian()
    {
        // Thai shares zh-CN with no culture of its own; of the two languages tried, Russian alone
        // differs.
        Assert.Equal("zh-CN", Manager.GetTextCultureInfo(Language.Thai).Name);
        Assert.Equal("ru-RU", Manager.GetTextCultureInfo(Language.Russian).Name);
        // Thai letters among Latin ones are enough.
        Assert.True(LanguageManager.IsContainsThai("abc ภาษา"));
    }

    [Fact]
    public void A_table_file_reads_quoted_fields_and_refuses_an_unclosed_quote()
    {
        // Inside quotes a comma belongs to the field and a doubled quote stands for one, so the
        // field reads a, "b".
        var table = AllConfigInfo.Parse("id,english,chinese\n1,\"a, \"\"b\"\"\",中\n");
        Assert.Equal("a, \"b\"", table.textConfigs[0].english);
        Assert.Equal("中", table.textDictionary!["1"].chinese);
        // A quote still open at the end of the text throws, so a damaged table is not loaded with
        // rows swallowed into one field.
        Assert.Throws<FormatException>(() => AllConfigInfo.Parse("id,english\n1,\"open\n"));
    }
}
