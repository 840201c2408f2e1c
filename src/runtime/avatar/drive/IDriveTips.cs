namespace Glimvex.Avatar.Drive;

/// <summary>The tips beside a drive button: whether a face is seen, and their dismissal when the drive stops.</summary>
public interface IDriveTips
{
    void CheckShowDetected();

    void CheckShowNotDetected();

    void Dismiss();
}
