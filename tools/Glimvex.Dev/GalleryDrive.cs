using System.Collections;
using Glimvex.Avatar.Drive;
using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Dev;

/// <summary>The wardrobe's live drive in the gallery: the switch on, its two tips, the first-visit guide and the camera dialog.</summary>
internal static class GalleryDrive
{
    const float GuardSeconds = 0.35f;

    /// <summary>A returning player who finished the guide and left the drive off, so that the other shots stand still; set before every shot.</summary>
    public static void Prepare()
    {
        Prefs.SetInt(DriveAndWebCamController.kGuideKey, 1);
        PlayerPrefsUtil.SetBoolForCurrentUID(DriveAndWebCamController.kDriveCloseStatusKey + "2", true);
    }

    static DriveAndWebCamController? Switch() => SceneObject.FindObjectOfType<DriveAndWebCamController>();

    /// <summary>The player taps the drive button: the synthetic camera's face drives the passenger, the button lit.</summary>
    public static void Open()
    {
        var drive = Switch();
        if (drive != null && !drive.getDriving()) drive.OnDriveBtnTapped();
    }

    /// <summary>The drive on and the tips beside its button: the face found, or (after the tips' guard) no face.</summary>
    public static void Tips(bool found)
    {
        var drive = Switch();
        if (drive == null) return;
        var toast = drive.SceneObject.GetComponent<DriveToast>();
        if (toast == null) return;
        if (found) Open();
        toast.StartShowToast(drive.Transform.Parent!);
        toast.CheckShowDetected();
        if (!found) toast.StartRoutine(NoFace(toast));
    }

    static IEnumerator NoFace(DriveToast toast)
    {
        yield return Wait.Seconds(GuardSeconds);
        toast.CheckShowNotDetected();
    }

    /// <summary>The guide of a first visit around the drive button; its "got it" button comes after three seconds.</summary>
    public static void Guide()
    {
        Prefs.DeleteKey(DriveAndWebCamController.kGuideKey);
        var drive = Switch();
        if (drive != null) drive.CheckShowGuide();
        Prefs.SetInt(DriveAndWebCamController.kGuideKey, 1);
    }

    /// <summary>The dialog a refused camera leads to.</summary>
    public static void Permission()
    {
        var drive = Switch();
        if (drive != null) drive.ShowCamAuthAlert();
    }
}
