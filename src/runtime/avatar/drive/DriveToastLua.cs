using System.Collections;
using Glimvex.Scripting;

namespace Glimvex.Avatar.Drive;

/// <summary>The drive tips of a script-built screen: tells the drive button's script which tip to show.</summary>
public sealed class DriveToastLua : Behaviour, IDriveTips
{
    const string ShowFunction = "ShowDetectedByCS";
    const string HideFunction = "HideDetectedByCS";
    const float GuardSeconds = 0.3f;

    [NonSerialized] ToastStatus _status = ToastStatus.None;
    [NonSerialized] bool _enableToast;
    [NonSerialized] bool _isAnimating;
    [NonSerialized] LuaComponent? _driveItem;

    public ToastStatus Status => _status;

    public void EnableShowToast(bool enable, LuaComponent? driveItem)
    {
        _enableToast = enable;
        _driveItem = driveItem;
    }

    public void CheckShowDetected()
    {
        if (!_enableToast || _status == ToastStatus.Detected || _isAnimating) return;
        _status = ToastStatus.Detected;
        Tell(ShowFunction);
    }

    public void CheckShowNotDetected()
    {
        if (!_enableToast || _status == ToastStatus.NotDetected || _isAnimating) return;
        _status = ToastStatus.NotDetected;
        Tell(HideFunction);
    }

    void Tell(string function)
    {
        if (_driveItem != null) _driveItem.CallLua(function);
        _isAnimating = true;
        StartRoutine(Guard());
    }

    IEnumerator Guard()
    {
        yield return Wait.Seconds(GuardSeconds);
        _isAnimating = false;
    }

    // The item keeps the tip it shows: the script decides what a stopped drive looks like.
    public void Dismiss()
    {
        _status = ToastStatus.None;
        _enableToast = false;
        _isAnimating = false;
    }
}
