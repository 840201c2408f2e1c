namespace GameCallNative;

/// <summary>The signed-in user and the room to follow, as the host knows them.</summary>
public sealed class NativeUserInfo
{
    public int uid;

    /// <summary>The session; the bridge blanks it in every line it writes.</summary>
    public string sid = "";
    public int follow_uid;
    public int follow_type;
}
