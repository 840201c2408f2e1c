/*
 * Checks which numbered cell of the chat page each line lands in and how the page's count runs on.
 * The constructor serves the page's layout before a test opens it with a list of lines; later
 * lines come through AddChatItem. The tests then read the cells by name, since the cell number is
 * what they follow.
 */
using Glimvex.Content.Ui.Meeting;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Meetings;

public sealed class ChatPanelTests : IDisposable
{
    readonly UiTestFixture ui = new();

    public ChatPanelTests() => RecipePages.Serve<MeetingRecipe>(UIPath.ChatPanel);

    public void Dispose() => ui.Dispose();

    static ChatItemData Line(string nick, string message, int seat)
    {
        var line = new ChatItemData();
        line.SetNickName(nick);
        line.SetChatMsg(message);
        line.SetPlayerNum(seat);
        return line;
    }

    static ChatData Data(params ChatItemData[] lines)
    {
        var data = new ChatData();
        data.SetChatItemDatas([.. lines]);
        return data;
    }

    ChatPanel Open(ChatData data)
    {
        TTUIPage.ShowPage<ChatPanel>(data, -1);
        ui.World.Step();
        return TTUIPage.GetPage<ChatPanel>()!;
    }

    // The cells are what these tests follow; the separator is the language's own.
    static string Said(string nick, string message) => nick + LanguageManager.GetCurrentLanguageText(ChatItem.NameSeparatorTextId) + message;

    string? TextOf(ChatPanel page, int cell)
    {
        // A cell that was never made and one that is switched off both give null, so null means
        // that no line is shown there.
        var found = page.Find(ChatPanel.ItemName + cell);
        return found != null && found.ActiveSelf ? found.GetComponentInChildren<MyText>()!.Content : null;
    }

    [Fact]
    public void Lines_added_to_the_open_page_take_the_cell_after_the_count_and_start_at_cell_1_after_a_reset()
    {
        var page = Open(Data(Line("Ann", "hi", 2), Line("Bo", "yo", 4)));
        Assert.Equal(2, page.TotalCount);
        Assert.Equal(Said("Ann", "hi"), TextOf(page, 0));
        Assert.Equal(Said("Bo", "yo"), TextOf(page, 1));

        // The list filled cells 0 and 1, but an added line takes the count after it has grown: the
        // third line goes to cell 3, and the first after a reset to cell 1.
        page.AddChatItem(Line("Cy", "ok", 5));
        Assert.Equal(3, page.TotalCount);
        Assert.Equal(Said("Cy", "ok"), TextOf(page, 3));

        page.RestChatItemCount();
        page.AddChatItem(Line("Di", "go", 6));
        Assert.Equal(Said("Di", "go"), TextOf(page, 1));
    }

    [Fact]
    public void Opening_with_an_empty_list_keeps_the_earlier_cells_and_the_count()
    {
        var page = Open(Data(Line("Ann", "hi", 2)));
        page.Hide();
        ui.World.Frames(30);

        page = Open(Data());
        Assert.Equal(1, page.TotalCount);
        Assert.Equal(Said("Ann", "hi"), TextOf(page, 0));

        page.Hide();
        ui.World.Frames(30);
        page = Open(Data(Line("Bo", "yo", 4)));
        Assert.Equal(Said("Bo", "yo"), TextOf(page, 0));
        Assert.Null(TextOf(page, 1));
        // The count runs on across openings: 1 from the first list, 0 from the empty one and 1
        // from the last, though a single cell is shown.
        Assert.Equal(2, page.TotalCount);
    }
}
