/*
 * Passes each studio request straight to the shared HttpClient with the caller's callback, keeping
 * no state.
 */
using System.Globalization;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Avatar;

/// <summary>The studio's store requests over the HTTP API.</summary>
internal sealed class HttpStudioStore : IStudioStore
{
    /// <summary>
    /// Invariant formatting keeps a minus sign from varying with the device's culture.
    /// </summary>
    public void RequestMyProp(int apply, HttpClient.ProcessData done) =>
        HttpClient.Instance.RequestMyProp(apply.ToString(CultureInfo.InvariantCulture), done);

    public void RequestMyAvatar(int apply, HttpClient.ProcessData done) =>
        HttpClient.Instance.RequestMyAvatar(apply.ToString(CultureInfo.InvariantCulture), done);

    /// <summary>
    /// The false asks for no reply cache, as in AvatarSkinMgr's request.
    /// </summary>
    public void RequestCurAvatar(int apply, int uid, HttpClient.ProcessData done) =>
        HttpClient.Instance.RequestCurAvatar(apply, uid, done, false);
}
