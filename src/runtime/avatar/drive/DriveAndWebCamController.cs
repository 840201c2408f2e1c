using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Avatar.Drive;

/// <summary>
/// The switch of a scene's camera face drive: whether the user's face drives the avatar's face, and the button
/// that turns it on and off. The studio reads and toggles it.
/// </summary>
public sealed class DriveAndWebCamController : Behaviour
{
    [NonSerialized] bool driving;

    /// <summary>Raised with the new state when the drive is turned on or off.</summary>
    public event Action<bool>? Toggled;

    public bool getDriving() => driving;

    /// <summary>Turns the camera face drive on or off.</summary>
    public void OnDriveBtnTapped()
    {
        // TODO: ask for the camera permission before the first start, open the webcam, track the face and drive the
        // avatar's eyes, neck and expressions from it (restoring the avatar's drive record when it stops).
        driving = !driving;
        EventManager.Invoke(driving ? AvatarBehaviour.CloseAvatarEmotion : AvatarBehaviour.OpenAvatarEmotion);
        Toggled?.Invoke(driving);
    }
}
