using GameImageLoader;

namespace Glimvex.Runtime.Tests.Images;

/// <summary>
/// The bed of the picture-download tests: a world to step, a folder to write in, the log, and a local server of
/// bytes; the loader may be told that the build is the overseas one, and is told otherwise again at the end.
/// </summary>
public abstract class ServedImages : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly string awaited;
    readonly bool overSea;

    protected ServedImages(string awaited, bool overSea = false)
    {
        this.awaited = awaited;
        this.overSea = overSea;
        if (overSea) ImageLoader.IsBuildOverSea = () => true;
    }

    protected readonly TestWorld world = new();
    protected readonly TempFolder folder = new();
    protected readonly LogCapture log = new();
    protected readonly ByteServer server = new();
    public void Dispose()
    {
        if (overSea) ImageLoader.IsBuildOverSea = () => Glimvex.Net.NetServices.Shell.IsBuildOverSea;
        server.Dispose();
        log.Dispose();
        folder.Dispose();
        world.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Steps the world until the answer is in, failing after a while with what never came.</summary>
    protected void StepUntil(Func<bool> done) => world.StepUntil(done, awaited + " never arrived", Patience);
}
