using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Avatar;

/// <summary>The three store requests of the studio's start-up, each answered with the parsed reply (or none).</summary>
internal interface IStudioStore
{
    void RequestMyProp(int apply, HttpClient.ProcessData done);

    void RequestMyAvatar(int apply, HttpClient.ProcessData done);

    void RequestCurAvatar(int apply, int uid, HttpClient.ProcessData done);
}
