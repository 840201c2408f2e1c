using System.Globalization;
using System.Text;
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Fx;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// What the studio's screens ask before and after a save: whether the avatar changed since it was loaded, whether it
/// repeats a saved outfit, a posed copy of it for its picture, and the report of what was saved.
/// </summary>
public sealed partial class PitchFaceData
{
    const float SameColourEpsilon = 1e-10f;

    /// <summary>The largest picture a save carries to the store; a larger one is left out and the save goes on without it.</summary>
    const int MaxSavedPictureBytes = 512 * 1024;
    const string CaptureRootName = "CaptureAvatar";
    const string CaptureHeadName = "head_root";
    const string EffectTag = "Effect";
    static readonly Vector3 CapturePosition = new(-80, 0, 0);
    static readonly Vector3 CaptureEuler = new(0, 180, 0);

    // The analytics names of the part types the use report lists, in its order.
    static readonly (AvatarType Type, string Name)[] ReportedParts =
    [
        (AvatarType.Suit, "suit"), (AvatarType.Up, "jacket"), (AvatarType.Down, "lower_garment"), (AvatarType.Shoes, "shoes"),
        (AvatarType.Pupil, "pupil"), (AvatarType.MakeUp, "cosmetic"), (AvatarType.Glasses, "glasses"), (AvatarType.Earrings, "earrings"),
        (AvatarType.Hair, "hair"), (AvatarType.Face, "face"), (AvatarType.EyeBrow, "eyebrow"), (AvatarType.Eye, "eye"),
        (AvatarType.Eyelid, "eyelid"), (AvatarType.Eyelash, "eyelash"), (AvatarType.Nose, "nose"), (AvatarType.Mouth, "mouth"),
        (AvatarType.Beard, "beard"),
    ];

    /// <summary>Whether the avatar changed (set after a first visit, a pinch preset or a completed set), else whether it differs from the one loaded.</summary>
    public bool isChange
    {
        get => isPitchChange || checkCanSave(true);
        set => isPitchChange = value;
    }

    /// <summary>
    /// With <paramref name="isCur"/>: whether the avatar differs from the one loaded. Without: whether it may be kept
    /// as a new outfit, that is, no saved outfit is the same avatar.
    /// </summary>
    public bool checkCanSave(bool isCur) => isCur ? DiffersFromLoaded() : !RepeatsAnOutfit();

    bool DiffersFromLoaded()
    {
        if (mOriProp.Count != mFeatureInfo.Count) return true;
        if (mOriColor.TryGetValue(AvatarType.Mouth, out var mouth) && !SameColour(mouthColor, mouth)) return true;
        if (mOriColor.TryGetValue(AvatarType.Face, out var face) && !SameColour(skinColor, face)) return true;
        if (CountWithoutMouthAndFace(mOriColor.Keys) != mFeatureInfo.Count) return true;
        foreach (var (type, id) in mOriProp)
            if (!mFeatureInfo.TryGetValue(type, out var worn) || worn.id != id) return true;
        foreach (var (type, worn) in mFeatureInfo)
            if (!mOriColor.TryGetValue(type, out var colour) || !SameColour(worn.color, colour)) return true;
        return false;
    }

    bool RepeatsAnOutfit()
    {
        foreach (var outfit in mCollocation)
            if (IsCurrentAvatar(outfit)) return true;
        return false;
    }

    bool IsCurrentAvatar(AvatarCollocationData outfit)
    {
        if (outfit.colors == null || outfit.ids.Count != mFeatureInfo.Count) return false;
        var colours = outfit.colors;
        if (colours.TryGetValue(AvatarType.Mouth, out var mouth) && mouth != ColourText(mouthColor)) return false;
        if (colours.TryGetValue(AvatarType.Face, out var face) && face != ColourText(skinColor)) return false;
        if (CountWithoutMouthAndFace(colours.Keys) != mFeatureInfo.Count) return false;
        foreach (var id in outfit.ids)
        {
            var row = AvatarData.Instance.getConfigById(id);
            if (row == null) continue;
            if (!mFeatureInfo.TryGetValue((AvatarType)row.kind, out var worn) || worn.id != id) return false;
        }
        foreach (var (type, worn) in mFeatureInfo)
            if (!colours.TryGetValue(type, out var text) || text != ColourText(worn.color)) return false;
        return true;
    }

    static int CountWithoutMouthAndFace(IEnumerable<AvatarType> types)
    {
        var count = 0;
        foreach (var type in types)
            if (type is not (AvatarType.Mouth or AvatarType.Face)) count++;
        return count;
    }

    static bool SameColour(Color a, Color b)
    {
        var r = a.R - b.R;
        var g = a.G - b.G;
        var bl = a.B - b.B;
        var al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < SameColourEpsilon;
    }

    /// <summary>A colour as "#" and the six upper-case hexadecimal digits of its red, green and blue.</summary>
    public static string ColourText(Color colour) =>
        "#" + Channel(colour.R) + Channel(colour.G) + Channel(colour.B);

    static string Channel(float value) => ((int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>The ids as JSON array text, "[30053,30054]", "[]" for none.</summary>
    public static string ArrayToJson(List<int> arr)
    {
        var text = new StringBuilder("[");
        for (var i = 0; i < arr.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(arr[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.Append(']').ToString();
    }

    /// <summary>A posed copy of the studio avatar on the capture layer, for the capture camera to render.</summary>
    public SceneObject? cloneAvatar(string trigger)
    {
        var head = pManager == null ? null : pManager.GetHeadRoot();
        if (head == null) return null;
        var root = new SceneObject(CaptureRootName);
        var captureLayer = LayerMask.NameToLayer(AvatarLayers.Capture);

        var copy = Instantiate(head, CapturePosition, Rotation3.Euler(CaptureEuler));
        copy.Layer = captureLayer;
        copy.Transform.SetParent(root.Transform, true);
        copy.Name = CaptureHeadName;
        foreach (var renderer in copy.GetComponentsInChildren<SkinnedMeshRenderer>(true)) renderer.SceneObject.Layer = captureLayer;
        RemoveCopiedEffects(captureLayer);
        foreach (var bone in copy.GetComponentsInChildren<DynamicBone>(true)) bone.Enabled = false;
        foreach (var animator in copy.GetComponentsInChildren<Animator>(true)) animator.SetTrigger(trigger);

        var poser = root.AddComponent<Animator>();
        var own = pManager!.GetComponent<Animator>();
        if (own != null && own.RuntimeAnimatorController != null)
        {
            poser.RuntimeAnimatorController = own.RuntimeAnimatorController;
            poser.SetTrigger(trigger);
        }
        return root;
    }

    // Effects travel with the copied avatar (and stay from earlier copies); none may show in its picture.
    static void RemoveCopiedEffects(int captureLayer)
    {
        foreach (var effect in SceneObject.FindWithTag(EffectTag))
        {
            for (var up = effect.Transform.Parent; up != null; up = up.Parent)
            {
                if (up.SceneObject.Layer != captureLayer) continue;
                Destroy(effect);
                break;
            }
        }
    }

    /// <summary>The capture has ended: its file (empty when none was written) is the save's picture.</summary>
    public void captureSuccess(string filename)
    {
        captureFileName = filename;
        isCaptureEnd = true;
    }

    /// <summary>Reports the saved set: the sex, each part type's prop or pinch preset, and whether a lent prop is worn.</summary>
    public void TrackingUseImage()
    {
        if (!isSaved) return;
        var gender = mSex == Sex.Boy ? "男" : "女";
        var properties = new Dictionary<string, object> { ["gender"] = gender };
        var experience = false;
        foreach (var (type, name) in ReportedParts)
        {
            if (mFeatureInfo.TryGetValue(type, out var worn)) properties[name] = worn.id;
            else if (mPitchFeature.TryGetValue(type, out var preset)) properties[name] = preset;
            else properties[name] = "";
        }
        foreach (var worn in mFeatureInfo.Values)
            if (worn.endTime > 0) experience = true;
        properties["is_experience_card"] = experience;
        SensorManager.Instance.TrackingUseImage(properties);
        SensorManager.Instance.ProfileSet(new Dictionary<string, object> { ["avatar_gender"] = gender });
    }
    /// <summary>
    /// The picture last taken, as the data text a save hands to the store with the avatar; empty without a picture, or
    /// when the file is gone or too large to keep.
    /// </summary>
    public string capturePictureText()
    {
        if (captureFileName.Length == 0 || !File.Exists(captureFileName)) return "";
        var bytes = File.ReadAllBytes(captureFileName);
        if (bytes.Length > MaxSavedPictureBytes)
        {
            Logger.LogWarning(LogTag, "the picture {0} is too large to keep with the avatar ({1} bytes)", captureFileName, bytes.Length);
            return "";
        }
        var type = Path.GetExtension(captureFileName).ToLowerInvariant() switch
        {
            ".jpg" or ".jpeg" => "image/jpeg",
            ".webp" => "image/webp",
            _ => "image/png",
        };
        return "data:" + type + ";base64," + Convert.ToBase64String(bytes);
    }
}
