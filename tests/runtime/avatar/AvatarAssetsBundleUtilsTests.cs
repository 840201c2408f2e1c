/*
 * Tests how an avatar asset path is matched to a bundle waiting for download, and when a bundle
 * address counts as cached. Matching turns the path into a bundle name and looks for pending names
 * that begin it, taken from the replaceable PendingDownloads delegate. The cache test downloads
 * from a small local server into a temporary cache folder, with Fetch stepping the world until the
 * request ends. Delegate, pending list and cache folder are shared static state, so each is put
 * back after use.
 */
using System.Net;
using System.Net.Sockets;
using Glimvex.Avatar;
using Glimvex.Bundles;
using Pending = Glimvex.Avatar.AvatarAssetsBundleUtils.PendingBundle;
using WebRequest = Glimvex.Engine.WebRequest;

namespace Glimvex.Runtime.Tests.Avatar;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because these tests
/// replace static state.
/// </summary>
[Collection(FoundationStatics.Name)]
public sealed class AvatarAssetsBundleUtilsTests : IDisposable
{
    /// <summary>
    /// Restores the delegate that reads the resource layer, on which the pending-downloads test
    /// relies.
    /// </summary>
    public void Dispose() => AvatarAssetsBundleUtils.PendingDownloads = AvatarAssetsBundleUtils.ResourceLayerPending;

    /// <summary>
    /// The path is lowercased, its slashes become underscores, and everything from the first dot on
    /// is cut, even a folder: "a.b/c" leaves just "a".
    /// </summary>
    [Theory]
    [InlineData("Avatar/Model/Hat/Boy_1_Hat/Boy_1_Hat.prefab", "avatar_model_hat_boy_1_hat_boy_1_hat")]
    [InlineData("Avatar/Config/a.b/c", "avatar_config_a")]
    [InlineData("Avatar/Icon", "avatar_icon")]
    public void Paths_become_bundle_names(string path, string expected) =>
        Assert.Equal(expected, AvatarAssetsBundleUtils.PathToAbName(path));

    [Fact]
    public void The_longest_pending_bundle_wins_and_a_shared_bundle_serves_either_sex()
    {
        var shortOne = new Pending("u1", "avatar_model_hat");
        var longOne = new Pending("u2", "avatar_model_hat_boy_1_hat");
        var common = new Pending("u3", "avatar_model_hair_common_7_hair");
        AvatarAssetsBundleUtils.PendingDownloads = () => new Dictionary<string, Pending>
        {
            [shortOne.abName] = shortOne,
            [longOne.abName] = longOne,
            [common.abName] = common,
        };

        // The path becomes "avatar_model_hat_boy_1_hat_boy_1_hat". Both hat bundles are prefixes
        // of it, and the longer is the closer match.
        Assert.Same(longOne, AvatarAssetsBundleUtils.GetPropAssetBundlePathPrefix("Avatar/Model/Hat/Boy_1_Hat/Boy_1_Hat.prefab"));
        // No pending name starts with "avatar_model_hair_girl_7_hair", but with "common" in place
        // of "girl" the shared bundle fits.
        Assert.Same(common, AvatarAssetsBundleUtils.GetPropAssetBundlePathPrefix("Avatar/Model/Hair/Girl_7_Hair/Girl_7_Hair.prefab"));
        Assert.Null(AvatarAssetsBundleUtils.GetPropAssetBundlePathPrefix("Avatar/Model/Up/Girl_2_Up/Girl_2_Up.prefab"));
    }

    [Fact]
    public void The_pending_downloads_are_those_the_resource_layer_keeps()
    {
        var manager = AssetBundleManager.Instance;
        var record = new AssetBundleLoader.LoadAssetBundleProcessorInfo { url = "u9", abName = "avatar_model_hat_boy_9_hat" };
        manager.AddPendingDownLoadABPath(record);
        try
        {
            var found = AvatarAssetsBundleUtils.GetPropAssetBundlePathPrefix("Avatar/Model/Hat/Boy_9_Hat/Boy_9_Hat.prefab");

            // The result is a Pending made from the manager's record, so it is compared by value
            // and not by reference.
            Assert.Equal(new Pending("u9", record.abName), found);
        }
        finally
        {
            // The manager is a singleton; a record left behind would still be pending for later
            // tests.
            manager.GetPendingDownLoadAssetBundleInfo().Remove(record.abName);
        }
    }

    [Fact]
    public void A_bundle_counts_as_cached_only_once_the_engine_cache_holds_its_address_at_the_prop_version()
    {
        using var world = new TestWorld();
        using var server = new OneBodyServer([1, 2, 3, 4]);
        var folder = Directory.CreateTempSubdirectory("avatar-cache");
        var cacheBefore = BundleCache.Folder;
        BundleCache.Folder = folder.FullName;
        try
        {
            var url = server.Url + "avatar_model_hat_boy_1_hat.bundle";
            Assert.False(AvatarAssetsBundleUtils.IsCachedExists(url));

            // The same address stored under another version must not count, so this download
            // leaves the answer false.
            Fetch(world, WebRequest.CreateAssetBundleGet(url, AvatarAssetsBundleUtils.CacheVersion + 1));
            Assert.False(AvatarAssetsBundleUtils.IsCachedExists(url));

            Fetch(world, WebRequest.CreateAssetBundleGet(url, AvatarAssetsBundleUtils.CacheVersion));
            Assert.True(AvatarAssetsBundleUtils.IsCachedExists(url));
            // The whole address is the key, so a query string makes it a different one; an empty
            // address is simply not cached.
            Assert.False(AvatarAssetsBundleUtils.IsCachedExists(url + "?other"));
            Assert.False(AvatarAssetsBundleUtils.IsCachedExists(""));
        }
        finally
        {
            BundleCache.Folder = cacheBefore;
            folder.Delete(recursive: true);
        }
    }

    static void Fetch(TestWorld world, WebRequest request)
    {
        using (request)
        {
            request.SendWebRequest();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            // The request moves on only as the world is stepped. After 10 seconds the loop gives
            // up, and the check below fails instead of hanging.
            while (!request.IsDone && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5);
                world.Step();
            }
            Assert.Equal(WebRequestResult.Success, request.Result);
        }
    }

    /// <summary>A local HTTP server that answers every request with the same body.</summary>
    sealed class OneBodyServer : IDisposable
    {
        readonly HttpListener listener = new();

        public OneBodyServer(byte[] body)
        {
            // HttpListener needs a fixed port in its prefix, and the prefix has to end with a
            // slash.
            var port = FreePort();
            Url = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(Url);
            listener.Start();
            // The loop runs in the background, answering one request at a time, while the
            // constructor returns.
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await listener.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                        // Closing the listener makes the waiting GetContextAsync throw, which is
                        // the normal way for this loop to end.
                        return;
                    }
                    context.Response.ContentLength64 = body.Length;
                    await context.Response.OutputStream.WriteAsync(body);
                    context.Response.Close();
                }
            });
        }

        public string Url { get; }

        public void Dispose() => listener.Close();

        static int FreePort()
        {
            // Port 0 lets the system choose an unused port, which is read and then released for
            // the listener.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }
    }
}
