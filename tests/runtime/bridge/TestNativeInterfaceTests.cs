/*
 * Drives the command page through a scene built by hand: the constructor makes the named children,
 * adds the page last and runs one frame. Each test then picks a command in the dropdown or types
 * into the field, and judges the page by its form rows, by what the fixture recorded as sent and
 * by the result text. xUnit builds a new instance for each test, so each starts with a fresh page.
 */
using Glimvex.Bridge;

namespace Glimvex.Runtime.Tests.Bridge;

[Collection(FoundationStatics.Name)]
public sealed class TestNativeInterfaceTests : IDisposable
{
    readonly BridgeFixture f = new();
    readonly TestNativeInterface page;
    readonly InputField url;
    readonly Dropdown dropdown;
    readonly Transform content;
    readonly Text result;

    public TestNativeInterfaceTests()
    {
        var root = new SceneObject("TestNative");
        url = Child<InputField>(root, "UrlInputField");
        dropdown = Child<Dropdown>(root, "UrlDropdown");
        Child<Button>(root, "SendBtn");
        var list = Child<ScrollRect>(root, "ParamList");
        content = new SceneObject("ParamContent").Transform;
        content.SetParent(list.Transform);
        result = Child<Text>(root, "ResultContent");
        var row = new SceneObject("Row");
        Child<Text>(row, "Label");
        Child<InputField>(row, "Value");
        // The template has no parent, so content.ChildCount counts only the rows that the page
        // adds.
        row.SetActive(false);
        // The children exist before the page is added, and the template is set before the frame
        // that follows, so the page finds both when that frame runs.
        page = root.AddComponent<TestNativeInterface>();
        page.paramRowTemplate = row;
        f.World.Step();
    }

    static T Child<T>(SceneObject parent, string name)
        where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child.AddComponent<T>();
    }

    public void Dispose() => f.Dispose();

    void Pick(string name)
    {
        dropdown.Value = dropdown.Options.FindIndex(o => o.Text == name);
        f.World.Step();
    }

    [Fact]
    public void The_list_offers_every_command_once_after_the_prompt_and_typing_narrows_it_without_regard_to_case()
    {
        Assert.Equal(TestNativeInterface.Prompt, dropdown.Options[0].Text);
        // Option 0 is the prompt, so 58 commands make 59 options; a command added to the page
        // changes this number.
        Assert.Equal(58, dropdown.Options.Count - 1);

        // No frame runs between the typing and the checks, so the list must narrow within this
        // assignment.
        url.Content = "fix";

        Assert.All(page.Options, name => Assert.Contains("fix", name, StringComparison.OrdinalIgnoreCase));
        Assert.Contains("sendFixRoomPacket", page.Options);
        Assert.Equal(page.Options.Count + 1, dropdown.Options.Count);
    }

    [Fact]
    public void Sending_an_unedited_form_sends_its_start_values_and_shows_the_reply()
    {
        Pick("getUserInfo");
        Assert.Equal("getUserInfo", url.Content);
        Assert.Equal(1, content.ChildCount);

        page.OnClickSend();
        Assert.Equal(("getUserInfo", "{\"uid\":\"211\"}"), (f.Last.uri, f.Last.reqData));

        f.HostAnswersLast(NativeBridgeResponse.Code.Failed, "no such user");
        Assert.Equal("no such user", result.Content);
    }

    [Fact]
    public void An_edited_row_is_sent_and_a_form_without_fields_sends_an_empty_object()
    {
        Pick("openWebview");
        content.GetChild(0).SceneObject.GetComponentInChildren<InputField>()!.Content = "https://example.org";
        page.OnClickSend();
        Assert.Equal("{\"url\":\"https://example.org\"}", f.Last.reqData);

        // The pick must also clear the url row of the command before it, or ChildCount would still
        // be 1.
        Pick("getHostInfo");
        Assert.Equal(0, content.ChildCount);
        page.OnClickSend();
        Assert.Equal("{}", f.Last.reqData);
    }

    [Fact]
    public void A_typed_name_that_is_no_command_shows_no_form_and_sends_nothing()
    {
        url.Content = "teleport";
        page.SetParam();
        page.OnClickSend();

        Assert.Equal(0, content.ChildCount);
        Assert.Empty(f.Sent);
    }
}
