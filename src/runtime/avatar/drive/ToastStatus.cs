namespace Glimvex.Avatar.Drive;

/// <summary>Which tip a script-built drive button shows.</summary>
public enum ToastStatus
{
    None = 0,
    NotDetected = 1,
    Detected = 2,
}
