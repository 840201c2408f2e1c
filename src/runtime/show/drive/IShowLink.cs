namespace Glimvex.Show;

/// <summary>The room's avatar broadcast link: whether this client sends the performer's face or receives it.</summary>
public interface IShowLink
{
    bool isSend { get; }

    void ChangeRole(bool isSend, int sendUid);

    void RequestConnectAsync(int rid, int uid, int gameType, Action<bool> callback);

    void SendCloseDriveCommand();
}
