using Glimvex.Avatar;
using Glimvex.Bundles;
using Glimvex.Scripting;
using Glimvex.Utils;

namespace Glimvex.Match;

public sealed partial class GameManager
{
    const int BoySex = 1;
    const int GirlSex = 2;
    const string UiPackageName = "Glimvex";
    const string UiPackageFolder = "Glimvex/UI/";
    const string UiTextureFolder = "Glimvex/UITextures/";
    const string UiTextureBundle = "glimvex_uitextures";
    const string LocalUiResourcesFolder = "LocalResources/";

    SceneObject? _avatarBoyDefault;
    SceneObject? _avatarGirlDefault;

    /// <summary>Builds the hidden default boy and girl that stand in for players whose own avatar is not loaded yet.</summary>
    public void LoadDefault()
    {
        AvatarCreator.CreateAvatarByPitchData((Sex)BoySex, null, false, avatar => KeepDefault(avatar, BoySex));
        AvatarCreator.CreateAvatarByPitchData((Sex)GirlSex, null, false, avatar => KeepDefault(avatar, GirlSex));
    }

    void KeepDefault(Component? avatar, int sex)
    {
        if (avatar == null || this == null) return;
        var clone = EngineObject.Instantiate(avatar.SceneObject);
        clone.Transform.SetParent(Transform, false);
        clone.SetActive(false);
        if (sex == BoySex) _avatarBoyDefault = clone;
        else _avatarGirlDefault = clone;
        EventManager.Invoke("ON_LOAD_DEFAULT_AVATAR");
    }

    /// <summary>A shown copy of the default avatar of that sex under the parent, or nothing.</summary>
    public SceneObject? CloneDefaultSkin(int sex, Transform? parent)
    {
        if (parent == null) return null;
        var source = sex switch
        {
            GirlSex => _avatarGirlDefault,
            BoySex => _avatarBoyDefault,
            _ => null,
        };
        if (source == null) return null;
        var clone = EngineObject.Instantiate(source);
        clone.Transform.SetParent(parent, false);
        clone.SetActive(true);
        clone.Transform.LocalScale = Vector3.One;
        clone.Transform.LocalPosition = Vector3.Zero;
        clone.Transform.LocalRotation = Quaternion.Identity;
        return clone;
    }

    /// <summary>The scripts' spelling of <see cref="CloneDefaultSkin"/>.</summary>
    public SceneObject? CloneDefaultSkinInt(int sex, Transform? parent) => CloneDefaultSkin(sex, parent);

    public void DestroyDefault()
    {
        if (_avatarBoyDefault != null) EngineObject.Destroy(_avatarBoyDefault);
        if (_avatarGirlDefault != null) EngineObject.Destroy(_avatarGirlDefault);
        _avatarBoyDefault = null;
        _avatarGirlDefault = null;
    }

    /// <summary>Low- and top-tier devices watch their frame rate; middle-tier ones do not.</summary>
    public void CreateFPS()
    {
        if (!GlimvexDelayDownloader.IsLowPhone() && !GlimvexDelayDownloader.IsSuperPhone()) return;
        if (GetComponent<GlimvexFPS>() == null) SceneObject.AddComponent<GlimvexFPS>();
    }

    /// <summary>Installs the loader of the game's UI package textures in the UI toolkit, when their store exists.</summary>
    public static void SetUiPackageLoader()
    {
        if (!HasUiTextureStore()) return;
        UiPackageKit.SetLoader(LoadUiPackageResource);
    }

    static bool HasUiTextureStore()
    {
        if (ResourceManager.USE_LOCAL_RESOURCE)
            return Directory.Exists(Path.Combine(Application.StreamingAssetsPath, LocalUiResourcesFolder, UiTextureFolder));
        return AssetBundleManager.Instance.GetAssetBundleWithNamePath(UiTextureBundle) != null;
    }

    /// <summary>The package's pictures live apart from its descriptions: their names are redirected to the texture folder.</summary>
    internal static object? LoadUiPackageResource(string name, string extension, Type type, out UiUnloadMethod unloadMethod)
    {
        unloadMethod = UiUnloadMethod.Destroy;
        if (extension == ".png" && name.Contains(UiPackageName, StringComparison.Ordinal))
            name = name.Replace(UiPackageFolder, UiTextureFolder, StringComparison.Ordinal);
        return ResourceManager.loadResource(name + extension, type);
    }
}
