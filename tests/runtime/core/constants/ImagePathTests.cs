/*
 * Tests how ResourcesImagePath maps a language to its sprite folder, asking the static
 * LanguageCode delegate for unknown ones and storing the answer in Language2ResPath.
 */
namespace Glimvex.Runtime.Tests.Core.Constants;

[Collection(FoundationStatics.Name)]
public sealed class ImagePathTests : IDisposable
{
    int lookups;

    /// <summary>
    /// The dictionary is static and outlives a test, so Arabic is removed; a stored folder would
    /// otherwise keep lookups at 0.
    /// </summary>
    public ImagePathTests()
    {
        ResourcesImagePath.LanguageCode = language =>
        {
            lookups++;
            return language switch
            {
                Language.Arabic => "ar",
                Language.Chinese => "zh-Hans",
                _ => null,
            };
        };
        ResourcesImagePath.Language2ResPath.Remove(Language.Arabic);
    }

    public void Dispose() => ResourcesImagePath.LanguageCode = null;

    /// <summary>
    /// The second call is answered from the dictionary, so the delegate runs once.
    /// </summary>
    [Fact]
    public void A_language_gets_its_folder_once_and_keeps_it()
    {
        Assert.Equal("Sprites/ar/", ResourcesImagePath.GetPath(Language.Arabic));
        Assert.Equal("Sprites/ar/", ResourcesImagePath.GetPath(Language.Arabic));
        Assert.Equal(1, lookups);
    }

    /// <summary>
    /// The delegate returns null for ChineseTraditional, yet its folder is found, so it doesn't
    /// come from there. A language without a code gives null and adds no entry.
    /// </summary>
    [Fact]
    public void The_chinese_folders_are_fixed_and_an_unknown_language_gets_none()
    {
        Assert.Equal("Sprites/zh-Hans/", ResourcesImagePath.GetPath(Language.Chinese));
        Assert.Equal("Sprites/zh-TW/", ResourcesImagePath.GetPath(Language.ChineseTraditional));
        var before = ResourcesImagePath.Language2ResPath.Count;
        Assert.Null(ResourcesImagePath.GetPath(Language.Svenska));
        Assert.Equal(before, ResourcesImagePath.Language2ResPath.Count);
    }
}
