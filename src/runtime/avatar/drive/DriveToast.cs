using System.Collections;
using GameUtil;
using Glimvex.Bundles;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Avatar.Drive;

/// <summary>
/// The small tip beside the drive button that says whether the camera sees a face. Tapping the face-found tip ends
/// the drive guide for good, and so does Esc while that tip shows. At most one change every 0.3 s.
/// </summary>
public sealed class DriveToast : Behaviour, IDriveTips
{
    public const string TipsPath = "Avatar/Prefabs/UI/UIPanel/DriveTips.prefab";
    public const string GuideKey = "kAvatarDriveGuideKey";
    const string DetectedName = "DetectedImage";
    const string NotDetectedName = "NotDetectedImage";
    const float GuardSeconds = 0.3f;

    /// <summary>Where the tips object is anchored from the middle of the drive button.</summary>
    public static readonly Vector2 Offset = new(235, 65);

    [NonSerialized] bool _isToasting;
    [NonSerialized] SceneObject? _gameToast;
    [NonSerialized] SceneObject? _detectedImage;
    [NonSerialized] SceneObject? _notDetectedImage;
    [NonSerialized] bool _enableToast;
    [NonSerialized] bool _isAnimating;
    [NonSerialized] Transform? _driveBtn;

    public bool IsEnabled => _enableToast;

    public bool IsToasting => _isToasting;

    /// <summary>The tips object while it is shown.</summary>
    public SceneObject? Tips => _gameToast;

    public void StartShowToast(Transform driveBtn)
    {
        _driveBtn = driveBtn;
        _enableToast = true;
        if (_gameToast == null) LoadTips();
    }

    void LoadTips()
    {
        var template = ResourceManager.loadResource<SceneObject>(TipsPath);
        if (template == null)
        {
            Log.Warning("The drive tips " + TipsPath + " are missing; the drive runs without them.");
            return;
        }
        var root = TTUIRoot.Instance.normalRoot;
        _gameToast = EngineObject.Instantiate(template, root);
        foreach (var child in _gameToast.Transform.Children)
        {
            if (child.SceneObject.Name == DetectedName)
            {
                _detectedImage = child.SceneObject;
                var click = child.SceneObject.GetOrAddComponent<ClickListener>();
                click.onClickNull += OnTapSure;
                // The tip lies over the wardrobe: Esc closes it as a tap does, before the page's Back hears the key.
                var esc = child.SceneObject.GetOrAddComponent<KeyShortcut>();
                esc.key = KeyCode.Escape;
                esc.action = OnTapSure;
            }
            else if (child.SceneObject.Name == NotDetectedName) _notDetectedImage = child.SceneObject;
        }
        _gameToast.Transform.LocalScale = Vector3.One;
        if (_driveBtn == null) return;
        _gameToast.Transform.SetParent(_driveBtn, true);
        if (_gameToast.Transform is RectTransform rect) rect.AnchoredPosition = Offset;
        // Placed beside the button, the tips then move to the button's parent, drawn over it: under the button
        // a press on the face-found tip went to the button, and the tap that ends the guide never came.
        if (_driveBtn.Parent is { } beside)
        {
            _gameToast.Transform.SetParent(beside, true);
            _gameToast.Transform.SetAsLastSibling();
        }
    }

    public void CheckShowDetected()
    {
        if (!_enableToast || _isToasting || _isAnimating) return;
        _isToasting = true;
        Show(detected: true);
    }

    public void CheckShowNotDetected()
    {
        if (!_enableToast || !_isToasting || _isAnimating) return;
        _isToasting = false;
        Show(detected: false);
    }

    void Show(bool detected)
    {
        if (_detectedImage != null) _detectedImage.SetActive(detected);
        if (_notDetectedImage != null) _notDetectedImage.SetActive(!detected);
        _isAnimating = true;
        StartRoutine(Guard());
    }

    IEnumerator Guard()
    {
        yield return Wait.Seconds(GuardSeconds);
        _isAnimating = false;
    }

    void OnTapSure()
    {
        DestroyTips();
        _enableToast = false;
        Prefs.SetInt(GuideKey, 1);
    }

    public void Dismiss()
    {
        DestroyTips();
        _isToasting = false;
        _enableToast = false;
        _isAnimating = false;
    }

    void DestroyTips()
    {
        if (_gameToast != null) EngineObject.Destroy(_gameToast);
        _gameToast = null;
        _detectedImage = null;
        _notDetectedImage = null;
    }
}
