/*
 * Opens four mini games in turn on one driver and compares the names of the sprites their pages
 * hold, so a wrong path shows up as a null or as another picture. Each game is closed before the
 * next one opens.
 */
using Glimvex.Match.Tasks.Games;
using Glimvex.Utils;

namespace Glimvex.Runtime.Tests.Match.Tasks;

/// <summary>The pages that swap pictures while they run find them, and shooting its templates, under their paths.</summary>
public sealed class LoadedPicturesTests
{
    [Fact]
    public void The_pages_show_the_pictures_loaded_from_their_paths()
    {
        using var d = new MiniGameDriver();

        d.Open(TaskMiniGameType.RemoveBomb);
        for (var i = 1; i <= 4; i++)
        {
            var digit = d.Node("num_" + i).SceneObject.GetComponent<Image>()!.Sprite;
            Assert.True(digit != null);
            Assert.StartsWith("bomb_", digit!.Name);
        }
        d.Close();

        d.Open(TaskMiniGameType.VendingMachine);
        // The wanted goods come from the game's own data, so the expected name is built from them:
        // id 3 would give goods_3_empty.
        var wanted = d.DataAs<VendingMachineData>().targetGoodsId;
        var sketch = d.Node("goodsSketchImg").SceneObject.GetComponent<Image>()!.Sprite;
        Assert.Equal("goods_" + wanted + "_empty", sketch!.Name);
        d.Close();

        d.Open(TaskMiniGameType.PlayPiano);
        for (var i = 0; i < 7; i++) Assert.True(SpriteUtil.GetPlayPianoSpBySpriteName(PlayPianoPanel.KeyPicture(i)) != null);
        d.Close();

        d.Open(TaskMiniGameType.Shooting);
        var page = d.PageAs<ShootingPanel>();
        Assert.Equal("shoot_stick_c", page.StickSprite!.Name);
        Assert.NotNull(page.Player);
        Assert.True(SpriteUtil.GetNavShipImages("explosion") != null);
        // No templates node may be left in the page, as its pictures are loaded by path.
        Assert.Null(page.Find("templates"));
    }
}
