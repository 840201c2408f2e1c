/*
 * Checks how a culture name becomes a SystemLanguage: script or region picks the Chinese variant,
 * letter case and separator do not matter, and an empty name gives Unknown.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.App;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// Plain "zh" has neither script nor region, so it stays Chinese, without a variant.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ar-EG", SystemLanguage.Arabic)]
    [InlineData("EN-gb", SystemLanguage.English)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    public void A_culture_name_gives_its_language(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, Application.LanguageOf(culture));
}
