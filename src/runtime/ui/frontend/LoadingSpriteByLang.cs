/*
 * Looks up a picture by the name of the sprite the layout started with, in a folder chosen by
 * language. OnCreate remembers that sprite and subscribes setImg to the current language;
 * OnDestroy ends the subscription.
 */
using Glimvex.App;
using Glimvex.Bundles;
using R3;

namespace Glimvex.UI.Frontend;

/// <summary>Swaps a loading picture for the one of the current language, following every change of language.</summary>
public sealed class LoadingSpriteByLang : Behaviour
{
    const string PictureExtension = ".png";
    const string FolderRoot = "Sprites/";

    // The overseas build shows its own logos in Chinese.
    static readonly Dictionary<string, string> OverseasLogos = new(StringComparer.Ordinal)
    {
        ["glimvex_logo"] = "glimvex_logo_oversea",
        ["avatarshow_logo"] = "avatarshow_logo_oversea",
    };

    [Serialized] public bool setNativeSize;

    Image? image;
    /// <summary>
    /// Stays the layout's first sprite while image.Sprite changes, so each lookup starts from the
    /// same name, not from the last swapped picture's.
    /// </summary>
    Sprite? img;
    IDisposable? subscription;

    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        img = image == null ? null : image.Sprite;
        // Without an Image or a starting sprite there is no name to look up, so nothing is
        // subscribed.
        if (img == null) return;
        var current = LanguageManager.Instance.currentLanguage;
        if (current != null) subscription = current.Subscribe(this, static (language, self) => self.setImg(language));
    }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        subscription = null;
    }

    // Scripts call this by name, so the spelling stays.
    public void setImg(Core.Language language)
    {
        if (this == null || image == null || img == null) return;
        // A language without a path of its own falls back to "Sprites/", its name and a slash.
        var folder = ResourcesImagePath.GetPath((Core.Language)(int)language) ?? FolderRoot + LanguageManager.GetLanguageName(language) + "/";
        if (language == Core.Language.Chinese)
        {
            // In the overseas build "glimvex_logo" loads as "glimvex_logo_oversea.png"; names not
            // in the table are kept.
            var name = EnvironmentManager.Instance.GetIsBuildOverSea() && OverseasLogos.TryGetValue(img.Name, out var logo) ? logo : img.Name;
            image.Sprite = ResourceManager.loadResource<Sprite>(folder + name + PictureExtension);
        }
        else
        {
            var sprite = ResourceManager.loadResource<Sprite>(folder + img.Name + PictureExtension);
            if (sprite == null)
            {
                // A missing picture hides the whole object, and the return skips the native
                // sizing.
                image.SceneObject.SetActive(false);
                return;
            }
            image.Sprite = sprite;
        }
        if (setNativeSize) image.SetNativeSize();
    }
}
