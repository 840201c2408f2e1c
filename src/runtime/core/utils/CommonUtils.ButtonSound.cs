/*
 * Hooks the click sound onto buttons by walking a container's children depth first, descending
 * only into children that have no button and whose transform is a RectTransform.
 */
using Glimvex.Audio;

namespace Glimvex.Core;

public static partial class CommonUtils
{
    const string ClickSound = "UI_click_btn";

    static Action? clickSound;

    /// <summary>Makes every button below the container play the click sound; nested containers are walked, buttons are not.</summary>
    public static void AddGButtonSound(Component component)
    {
        var children = component.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            var button = child.GetComponent<Button>();
            if (button != null)
            {
                // Created at the first button found and then reused, so all hooked buttons share
                // one delegate instance.
                clickSound ??= PlayClick;
                button.OnClick.AddListener(clickSound);
            }
            else if (child.Transform is RectTransform container)
            {
                AddGButtonSound(container);
            }
        }
    }

    static void PlayClick() => MonoSingleton<AudioController>.Instance.SoundPlay(ClickSound, 1f, false, false, null, 1f, false, false);
}
