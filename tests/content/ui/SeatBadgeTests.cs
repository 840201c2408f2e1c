using Glimvex.Content.Launch;
using Glimvex.Content.Ui;
using Glimvex.Content.Ui.Frontend;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using Glimvex.UI;
using Glimvex.UI.Frontend;

namespace Glimvex.Content.Tests.Ui;

/// <summary>The seat badges of the front end's pages draw the seat's picture in its own colours, and the waiting room's foot keeps its marks apart.</summary>
public sealed class SeatBadgeTests : FrontendBundleTests
{
    static readonly HashSet<string> BadgeNames = ["playerNumImg", WaitingRoomNodes.PlayerNum];

    [Fact]
    public void No_page_tints_a_seat_badge_so_the_result_waiting_room_and_settings_show_each_seat_in_its_colour()
    {
        var badges = new List<string>();
        foreach (var path in Bundle.GetAllAssetNames())
        {
            if (!path.EndsWith(".prefab", StringComparison.Ordinal)) continue;
            var page = Bundle.LoadAsset<SceneObject>(path);
            if (page == null) continue;
            Collect(path, page.Transform, badges);
        }
        Assert.NotEmpty(badges);
        Assert.All(badges, b => Assert.EndsWith(": white", b, StringComparison.Ordinal));
    }

    // The three hang from the foot's right corner by their right edges, so each one's left is its place less its width.
    [Fact]
    public void The_waiting_rooms_delay_reads_between_its_signal_bars_and_the_battery()
    {
        SceneObject? page = null;
        foreach (var path in Bundle.GetAllAssetNames())
            if (path.EndsWith("/WaitingRoomPanel.prefab", StringComparison.OrdinalIgnoreCase)) page = Bundle.LoadAsset<SceneObject>(path);
        Assert.NotNull(page);
        (float Left, float Right) Span(string name)
        {
            var r = (RectTransform)page!.Transform.FindDeep(name)!;
            Assert.Equal(new System.Numerics.Vector2(1, 0), r.Pivot);
            return (r.AnchoredPosition.X - r.SizeDelta.X, r.AnchoredPosition.X);
        }
        var bars = Span(WaitingRoomNodes.WifiImg);
        var delay = Span(WaitingRoomNodes.ServerDelay);
        var battery = Span(WaitingRoomNodes.PowerProgressImg);
        Assert.True(bars.Right < delay.Left && delay.Right < battery.Left, $"{bars} {delay} {battery}");
    }

    static void Collect(string path, Transform node, List<string> into)
    {
        if (BadgeNames.Contains(node.SceneObject.Name) && node.SceneObject.GetComponent<Image>() is { } image)
            into.Add($"{path}/{node.SceneObject.Name}: {(image.Color == Color.White ? "white" : image.Color.ToString())}");
        foreach (var child in node.Children) Collect(path, child, into);
    }
}
