namespace GameCallNative;

/// <summary>The host's profile of a user, the reply of "getUserInfo".</summary>
public sealed class UserInfo
{
    public enum Gender
    {
        Undefined = 0,
        Male = 1,
        Female = 2,
    }

    public int uid;
    public string nickname = "";
    public Gender gender;
    public string headimgurl = "";
}
