/*
 * Checks how sprites are found by path, which answers are kept, and how textures are rescaled and
 * cropped. Tests register small pictures under the exact resource paths they expect to be asked
 * for, then compare by reference to see which one came back. The edition and camp rules are static
 * hooks that tests replace, so Dispose resets them for the tests that follow.
 */
using Glimvex.Logging;
using Glimvex.Utils;

namespace Glimvex.Runtime.Tests.Utils;

[Collection(FoundationStatics.Name)]
public sealed class SpriteUtilTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose()
    {
        SpriteUtil.IsGuardianCamp = static _ => false;
        SpriteUtil.IsHunterCamp = static _ => false;
        ShellHooks.IsBuildOverSea = static () => false;
        world.Dispose();
    }

    /// <summary>
    /// Registering a path a second time replaces the picture there, which the test of kept pictures
    /// depends on.
    /// </summary>
    static Sprite Picture(string path)
    {
        var texture = new Texture2D(4, 4);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f), name: path);
        Resources.Register(path, sprite);
        return sprite;
    }

    /// <summary>
    /// Only the filled picture differs by edition, with "_c" in its name when not overseas; the
    /// empty one has a single path for both.
    /// </summary>
    [Theory]
    [InlineData(false, "Glimvex/Sprite/VendingMachineGoods/goods_7_c.png")]
    [InlineData(true, "Glimvex/Sprite/VendingMachineGoods/goods_7.png")]
    public void Vending_goods_come_from_the_edition_s_picture(bool overseas, string path)
    {
        ShellHooks.IsBuildOverSea = () => overseas;
        var expected = Picture(path);
        var empty = Picture("Glimvex/Sprite/VendingMachineGoods/goods_7_empty.png");

        Assert.Same(expected, SpriteUtil.GetVendingGoodsSpByGoodsId(7));
        Assert.Same(empty, SpriteUtil.GetVendingGoodsEmptySpByGoodsId(7));
    }

    [Fact]
    public void Roles_of_one_camp_share_a_sprite_and_others_use_their_own_name()
    {
        // Police and Sheriff resolve to the camp's picture through this hook. Joker is in neither
        // camp, so its lower-case name goes into the path.
        SpriteUtil.IsHunterCamp = role => role is Role.Police or Role.Sheriff;
        var camp = Picture("Glimvex/Sprite/IdentityInfo/good_skill_bg.png");
        var joker = Picture("Glimvex/Sprite/IdentityInfo/skillnamebg_joker.png");

        Assert.Same(camp, SpriteUtil.GetImageSpriteByRoleType(Role.Police));
        Assert.Same(camp, SpriteUtil.GetImageSpriteByRoleType(Role.Sheriff));
        Assert.Same(joker, SpriteUtil.GetImageSpriteByRoleType(Role.Joker));
    }

    [Fact]
    public void A_role_the_player_was_not_told_has_no_picture_and_none_is_looked_for()
    {
        // A null answer alone could also come from a failed search, so the absence of warnings is
        // what shows that none was made.
        var warnings = new List<string>();
        void Note(string message, string stack, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }
        Log.MessageReceived += Note;
        try
        {
            Assert.Null(SpriteUtil.GetImageSpriteByRoleType(Role.None));
        }
        finally
        {
            // The log event is static, so the handler is removed even when the assertion throws.
            Log.MessageReceived -= Note;
        }
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_missing_picture_is_not_kept_and_is_looked_for_again()
    {
        // The miss comes before the picture is registered; had the null been kept, the second call
        // would still answer it.
        Assert.Null(SpriteUtil.GetTaskSprites("valve"));
        var valve = Picture("Glimvex/Sprite/Task/valve.png");

        Assert.Same(valve, SpriteUtil.GetTaskSprites("valve"));
    }

    [Fact]
    public void A_kept_picture_is_answered_until_the_tables_are_cleared()
    {
        var first = Picture("Glimvex/Sprite/Task/piano.png");
        Assert.Same(first, SpriteUtil.GetTaskSprites("piano"));
        var second = Picture("Glimvex/Sprite/Task/piano.png");

        // The newer picture is already registered, so getting the first one proves the answer came
        // from the table.
        Assert.Same(first, SpriteUtil.GetTaskSprites("piano"));
        SpriteUtil.ClearAll();
        Assert.Same(second, SpriteUtil.GetTaskSprites("piano"));
    }

    [Fact]
    public void An_empty_feature_path_answers_none_without_loading() => Assert.Null(SpriteUtil.GetFeatureTexByPath(""));

    [Fact]
    public void Compressing_without_sizes_changes_nothing()
    {
        Texture2D? texture = new(8, 8);
        var original = texture;

        SpriteUtil.CompressTex(ref texture, default, default, 1);

        Assert.Same(original, texture);
    }

    /// <summary>
    /// The texture is 20 by 10, and a zero sprite size means its own size is used. With scale 2 and
    /// a clip of 2 by 0 it becomes 40 by 20, then loses 2 on the left and right to give 36 by 20.
    /// Cropping before scaling would give 32.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 50, 1, 100, 50)]
    [InlineData(2, 0, 0, 0, 2, 36, 20)]
    [InlineData(2, 1, 20, 10, 1, 16, 8)]
    public void Compressing_rescales_to_the_sprite_size_and_crops_the_margins(float clipX, float clipY, float spriteW, float spriteH, float scale, int width, int height)
    {
        Texture2D? texture = new(20, 10);
        var original = texture;

        SpriteUtil.CompressTex(ref texture, new System.Numerics.Vector2(clipX, clipY), new System.Numerics.Vector2(spriteW, spriteH), scale);

        Assert.NotSame(original, texture);
        // Destruction takes effect with the frame, so the world steps once before the old texture
        // compares equal to null.
        world.Step();
        Assert.True(original == null, "the replaced texture is destroyed");
        Assert.Equal((width, height), (texture!.Width, texture.Height));
    }
}
