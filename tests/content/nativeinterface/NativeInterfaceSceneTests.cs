/*
 * Drives the baked bridge test page through its widgets and watches both ends of the bridge. The
 * constructor puts a list in the place of the Android host, so every request arrives in sent as
 * JSON text, and a test answers by sending a message to the bridge's object. Hear() collects
 * warnings and errors from the log, and both tests expect none. The bridge and the log are static,
 * so the constructor sets their state and Dispose() takes its hooks off again.
 */
using System.Numerics;
using System.Text.Json;
using Glimvex.Bridge;
using Glimvex.Content.Bake;
using Glimvex.Content.NativeInterface;
using Glimvex.Content.Ui;
using Glimvex.Engine;

namespace Glimvex.Content.Tests.NativeInterface;

/// <summary>The baked bridge test page, opened as the debug window opens it and driven as a tester would.</summary>
public sealed class NativeInterfaceSceneTests : IDisposable
{
    readonly BakeOutput output = new("native");
    readonly List<string> sent = [];
    readonly List<string> warnings = [];

    public NativeInterfaceSceneTests()
    {
        output.Bake([new KitRecipe(), new NativeInterfaceRecipe()]);
        new World(new ManualClock()).Install();
        AssetTypes.RegisterAssembly(typeof(TestNativeInterface).Assembly);
        // Listening starts before the page is loaded, so that a warning about a missing widget
        // during its start is caught too.
        Log.MessageReceived += Hear;
        // The map is static and outlives a test, so callbacks left by an earlier one are dropped.
        NativeBridge.gameCallNativeCallbacksMap.Clear();
        NativeSendMessage.isOnFocus = true;
        AndroidBind.Host = sent.Add;
        GameNativeBridgeObject.Instance.Init();
        output.Load(KitRecipe.Bundle);
        output.Load(NativeInterfaceRecipe.Bundle);
        SceneManager.LoadScene(NativeInterfaceRecipe.SceneName);
        // The page needs frames to load and start before a test can use its widgets.
        Step(2);
    }

    public void Dispose()
    {
        // The event is static: a handler left on it would go on hearing the tests that follow.
        Log.MessageReceived -= Hear;
        AndroidBind.Host = null;
        AssetBundle.UnloadAllAssetBundles(false);
        World.Current.Shutdown();
        output.Dispose();
    }

    void Hear(string message, string stack, LogType type)
    {
        if (type is LogType.Warning or LogType.Error or LogType.Exception) warnings.Add(message);
    }

    static void Step(int frames)
    {
        for (var i = 0; i < frames; i++) World.Current.Step();
    }

    /// <summary>
    /// Looks for the name at any depth under the page's root, so the tests do not depend on how the
    /// page nests its widgets.
    /// </summary>
    static T Named<T>(string name)
        where T : Component => SceneObject.Find("NativeInterface")!.Transform.FindDeep(name)!.SceneObject.GetComponent<T>()!;

    static Rect Bounds(Component c)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)c.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, the lowest and the highest, so they span the
        // whole rectangle as long as the widget is not rotated.
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// Allows half a unit on each side for rounding in the layout: with an outer edge at 100, an
    /// inner one at 100.4 passes and one at 100.6 fails.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Fact]
    public void The_page_finds_every_widget_and_lists_every_command_after_the_prompt()
    {
        Assert.Empty(warnings);
        var dropdown = Named<Dropdown>("UrlDropdown");
        Assert.Equal(TestNativeInterface.Prompt, dropdown.Options[0].Text);
        // The prompt takes the first place and is no command, so 59 options stand for 58 commands.
        Assert.Equal(58, dropdown.Options.Count - 1);
        Assert.Equal(TestNativeInterface.Prompt, dropdown.CaptionText!.Content);

        // The opened list holds one entry for each option, stacked downwards under the caption.
        dropdown.Show();
        // The new list gets its layout during a step, and its positions are read only after that.
        Step(1);
        var list = dropdown.Transform.Find("Dropdown List")!;
        var items = list.SceneObject.GetComponentsInChildren<Toggle>();
        Assert.Equal(dropdown.Options.Count, items.Length);
        // Y grows upwards, so the list hangs below the caption when its top is no higher than the
        // caption's bottom.
        Assert.True(Bounds(list.SceneObject.GetComponent<RectTransform>()!).YMax <= Bounds(dropdown).YMin);
        Assert.True(Bounds(items[1]).YMax <= Bounds(items[0]).YMin + 0.5f);
        // Entry 0 is the prompt, which makes entry 3 the third command.
        Assert.Equal("getUserInfo", items[3].GetComponentInChildren<Text>()!.Content);

        // Picking an entry closes the list, names the command and builds its form.
        items[3].IsOn = true;
        Step(2);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("getUserInfo", Named<InputField>("UrlInputField").Content);
    }

    [Fact]
    public void A_picked_command_shows_its_form_inside_the_list_and_send_shows_the_hosts_reply()
    {
        var dropdown = Named<Dropdown>("UrlDropdown");
        // The index is looked up by text, so the test does not depend on where the command stands
        // in the list. Setting the value picks it without opening the list.
        dropdown.Value = dropdown.Options.FindIndex(o => o.Text == "addFriend");
        Step(3);

        var content = Named<RectTransform>("ParamContent");
        Assert.Equal(4, content.ChildCount);
        var first = content.GetChild(0).SceneObject;
        Assert.Equal("uid:", first.GetComponentInChildren<Text>()!.Content);
        Assert.Equal("211", first.GetComponentInChildren<InputField>()!.Content);
        // These rectangles are all in world space, so widgets at different depths of the tree can
        // be compared directly.
        var box = Bounds(Named<ScrollRect>("ParamList"));
        var label = Bounds(first.GetComponentInChildren<Text>()!);
        var field = Bounds(first.GetComponentInChildren<InputField>()!);
        Assert.True(Inside(label, box) && Inside(field, box), $"row {label} {field} outside {box}");
        Assert.True(label.XMax <= field.XMin, "the label comes first, then its field");

        // Replaces the default 211, so the request below shows that the field's present text is
        // sent, while the untouched game_type keeps its 47.
        first.GetComponentInChildren<InputField>()!.Content = "305";
        Named<Button>("SendBtn").OnClick.Invoke();
        // The newest request is the one the button made, whatever the page sent before it.
        var request = JsonDocument.Parse(sent[^1]).RootElement;
        Assert.Equal("addFriend", request.GetProperty("uri").GetString());
        // The request carries its data as a JSON text inside the JSON, so it has to be parsed a
        // second time.
        var data = JsonDocument.Parse(request.GetProperty("reqData").GetString()!).RootElement;
        Assert.Equal("305", data.GetProperty("uid").GetString());
        Assert.Equal("47", data.GetProperty("game_type").GetString());

        // The answer repeats the reqId the bridge gave the request, which ties it to the callback
        // that is waiting.
        var reply = new NativeBridgeParam
        {
            reqId = request.GetProperty("reqId").GetInt64(),
            type = 2,
            uri = "addFriend",
            rspData = BridgeJson.Write(new NativeBridgeResponse { code = NativeBridgeResponse.Code.Success, msg = "{\"added\":true}" }),
        };
        // Object and method are addressed by name, as the host does it; the result is true when a
        // receiver took the message.
        Assert.True(SceneObject.Find("GameNativeBridgeObject")!.SendMessage("NativeCallGame", BridgeJson.Write(reply)));
        Assert.Equal("{\"added\":true}", Named<Text>("ResultContent").Content);
        Assert.Empty(warnings);
    }
}
