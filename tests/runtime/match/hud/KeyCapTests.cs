/*
 * Checks that the joystick panel built by HudRecipe tells the player which key works which button.
 * Each test has the panel served under a path of its own, flattens its tree with All and keeps the
 * nodes that carry a KeyShortcut. One test then looks for a cap with HasCap, the other switches
 * the buttons off and on and compares sprites.
 */
using Glimvex.Content.Ui.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Hud;

/// <summary>The control page as it is baked: a key that does something is written on its button.</summary>
public sealed class KeyCapTests
{
    const string CapName = "keyCap";

    /// <summary>
    /// Walks depth first and yields the node itself before its descendants, so the root is searched
    /// too.
    /// </summary>
    static IEnumerable<Transform> All(Transform t)
    {
        yield return t;
        foreach (var child in t.Children)
            foreach (var d in All(child)) yield return d;
    }

    /// <summary>
    /// Looks at direct children only; a cap nested deeper does not count.
    /// </summary>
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
        // A shortcut whose key is KeyCode.None is left out, so it needs no cap.
        var shortcuts = All(layout.Transform).Where(t => t.SceneObject.GetComponent<KeyShortcut>() is { } k && k.key != KeyCode.None).ToList();

        // Without this an empty list would let the loop pass with nothing checked.
        Assert.NotEmpty(shortcuts);
        foreach (var t in shortcuts) Assert.True(HasCap(t), $"{t.SceneObject.Name} has a key but no cap");
        var talk = layout.Transform.Find(JoyStickNodes.BtnImposterTeamAudio)!;
        Assert.Equal(ImposterTeamAudioBtn.TalkKey, talk.SceneObject.GetComponent<KeyShortcut>()!.key);
        Assert.True(HasCap(talk));
    }

    /// <summary>A grey button has a face of its own, steel without the brass ring, that the button takes while it cannot act.</summary>
    [Fact]
    public void Every_action_button_that_a_key_presses_has_a_grey_face_it_takes_while_it_cannot_act()
    {
        var layout = RecipePages.ServeAt<HudRecipe>(UIPath.JoyStickPanel, "Tests/KeyCaps/JoyStickPanelFaces");
        var actions = All(layout.Transform)
            .Where(t => t.SceneObject.GetComponent<KeyShortcut>() != null && t.SceneObject.GetComponent<MyButton>() != null)
            .ToList();

        Assert.NotEmpty(actions);
        foreach (var t in actions)
        {
            var info = t.SceneObject.GetComponent<ButtonInfo>();
            // The two sprites must differ, or the swap checked below could pass with no visible
            // change.
            Assert.True(info != null && info.unSelectImg != null && info.unSelectImg != info.selectImg, $"{t.SceneObject.Name} has no grey face");
            var button = t.SceneObject.GetComponent<MyButton>()!;
            button.SetInteractable(false);
            Assert.Equal(info!.unSelectImg, t.SceneObject.GetComponent<Image>()!.Sprite);
            button.SetInteractable(true);
            Assert.Equal(info.selectImg, t.SceneObject.GetComponent<Image>()!.Sprite);
        }
    }
}
