using Glimvex.Content.Launch;
using Glimvex.Content.Ui;
using Glimvex.Content.Ui.Frontend;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.UI.Frontend;

namespace Glimvex.Content.Tests.Ui;

/// <summary>What the waiting room's buttons and card tell a player at a glance.</summary>
public sealed class WaitingRoomLookTests : FrontendBundleTests
{
    // One's own passenger stands in the middle of the screen, where the camera holds them; their plate (seat badge,
    // the longest own name and the owner's crown) reaches this far to either side of it, in canvas units.
    const float OwnPlateReach = 200;

    T Asset<T>(string suffix)
        where T : EngineObject
    {
        foreach (var path in Bundle.GetAllAssetNames())
            if (path.EndsWith(suffix, StringComparison.OrdinalIgnoreCase) && Bundle.LoadAsset<T>(path) is { } asset) return asset;
        throw new Xunit.Sdk.XunitException($"the Bundle has no {typeof(T).Name} ending in {suffix}");
    }

    static float Brightness(Sprite face)
    {
        var texture = face.Texture!;
        // The middle of the face: what the button shows the most of, between the shine above and the shadow below.
        var c = texture.GetPixel(texture.Width / 2, texture.Height / 2);
        return (c.R + c.G + c.B) / (3f * 255f);
    }

    // The start request always goes to the server, which fills a short table with bots or refuses it: a face that
    // looks switched off would be a lie either way.
    [Fact]
    public void The_start_button_looks_pressable_whether_or_not_every_seat_is_taken()
    {
        var full = Brightness(Asset<Sprite>("/WaitingRoom/in_game_start.png"));
        var short_ = Brightness(Asset<Sprite>("/WaitingRoom/can_not_start_game.png"));

        Assert.True(short_ >= full * 0.95f, $"the face of a table with empty seats is dimmed: {short_:0.00} against {full:0.00}");
    }

    [Fact]
    public void A_private_room_shows_a_closed_lock_and_a_public_one_an_open_lock()
    {
        var page = Asset<SceneObject>("/WaitingRoomPanel.prefab");
        string IconOf(string label)
        {
            var node = page.Transform.FindDeep(label)!;
            var icon = node.FindDeep(label + "Icon")!.SceneObject.GetComponent<Image>()!;
            return icon.Sprite!.Name;
        }

        Assert.Equal(("lock", "unlock"), (IconOf(WaitingRoomNodes.TxtPrivate), IconOf(WaitingRoomNodes.TxtPublic)));
        var rowIcon = page.Transform.FindDeep(WaitingRoomNodes.BtnPrivacy)!.Find("icon")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(0, rowIcon.Color.A);
    }

    [Fact]
    public void The_room_card_leaves_the_middle_of_the_screen_to_ones_own_name_plate()
    {
        var page = Asset<SceneObject>("/WaitingRoomPanel.prefab");
        var card = (RectTransform)page.Transform.FindDeep("roomPlayersBg")!;
        Assert.Equal(new System.Numerics.Vector2(0.5f), card.AnchorMin);

        var right = card.AnchoredPosition.X + (card.SizeDelta.X * (1 - card.Pivot.X));

        Assert.True(right <= -OwnPlateReach, $"the card reaches {right} units from the middle");
    }
}
