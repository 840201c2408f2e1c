namespace Glimvex.Net;

/// <summary>A connection that the connection manager pumps every frame, pauses, resumes and closes.</summary>
public interface IConnection
{
    void PauseConnect();

    void StartReconnect();

    void Update();

    void CloseConnect();
}
