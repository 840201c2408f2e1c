namespace Glimvex.Bridge;

// TODO: owned by bridge — the signed-in user and the room to follow.
public sealed class NativeUserInfo
{
    public int uid;
    public string sid = "";
    public int follow_uid;
    public int follow_type;
}
