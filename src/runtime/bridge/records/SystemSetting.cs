namespace GameCallNative;

/// <summary>Which system settings page "openSystemSetting" opens.</summary>
public sealed class SystemSetting
{
    public enum Type
    {
        Undefined = 0,
        CameraAuthorization = 1,
    }

    public Type type;
}
