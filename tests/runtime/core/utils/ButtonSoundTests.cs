/*
 * Checks which buttons under a page get a click sound from AddGButtonSound. Playing a sound writes
 * a log line that starts with SoundPlay, so the test collects those lines instead of listening to
 * audio. The constructor subscribes to the log and Dispose must unsubscribe, or the static event
 * would go on calling a finished test.
 */
using Glimvex.Audio;

namespace Glimvex.Runtime.Tests.Core.Utils;

[Collection(FoundationStatics.Name)]
public sealed class ButtonSoundTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> sounds = [];

    public ButtonSoundTests()
    {
        Log.MessageReceived += Hear;
        AudioController.Instance.InitAudioPlatform(AudioPlatformType.Game);
    }

    public void Dispose()
    {
        Log.MessageReceived -= Hear;
        world.Dispose();
    }

    void Hear(string message, string stack, LogType type)
    {
        if (message.StartsWith("SoundPlay", StringComparison.Ordinal)) sounds.Add(message);
    }

    static RectTransform Node(string name, Transform? parent)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        return rt;
    }

    [Fact]
    public void Buttons_in_nested_containers_click_but_buttons_inside_buttons_are_left()
    {
        var page = Node("page", null);
        var direct = Node("ok", page).SceneObject.AddComponent<Button>();
        var panel = Node("panel", page);
        var nested = Node("close", panel).SceneObject.AddComponent<Button>();
        // This button is a child of the "ok" button, not of a plain container like "panel", so it
        // must stay silent.
        var inner = Node("inner", direct.Transform).SceneObject.AddComponent<Button>();
        CommonUtils.AddGButtonSound(page);
        direct.OnClick.Invoke();
        nested.OnClick.Invoke();
        inner.OnClick.Invoke();
        // Three clicks leave two lines, one each for "ok" and "close".
        Assert.Equal(["SoundPlay : UI_click_btn", "SoundPlay : UI_click_btn"], sounds);
    }
}
