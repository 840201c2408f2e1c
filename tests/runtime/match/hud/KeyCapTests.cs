using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>The control page as it is baked: a key that does something is written on its button.</summary>
public sealed class KeyCapTests
{
    const string CapName = "keyCap";

    static IEnumerable<Transform> All(Transform t)
    {
        yield return t;
        foreach (var child in t.Children)
            foreach (var d in All(child)) yield return d;
    }

    static bool HasCap(Transform button)
    {
        foreach (var child in button.Children)
            if (child.SceneObject.Name == CapName) return true;
        return false;
    }

    [Fact]
    public void Every_button_of_the_controls_that_a_key_presses_shows_the_keys_cap_team_talk_too()
    {
        var layout = RecipePages.ServeAt<HudRecipe>(UIPath.JoyStickPanel, "Tests/KeyCaps/JoyStickPanel");
        var shortcuts = All(layout.Transform).Where(t => t.SceneObject.GetComponent<KeyShortcut>() is { } k && k.key != KeyCode.None).ToList();

        Assert.NotEmpty(shortcuts);
        foreach (var t in shortcuts) Assert.True(HasCap(t), $"{t.SceneObject.Name} has a key but no cap");
        var talk = layout.Transform.Find(JoyStickNodes.BtnImposterTeamAudio)!;
        Assert.Equal(ImposterTeamAudioBtn.TalkKey, talk.SceneObject.GetComponent<KeyShortcut>()!.key);
        Assert.True(HasCap(talk));
    }
}
