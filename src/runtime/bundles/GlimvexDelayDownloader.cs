namespace Glimvex.Bundles;

// TODO: owned by bundles — the match game's delayed packs; only the low-detail scene test is here.
public static class GlimvexDelayDownloader
{
    public static bool NeedCheckEndLow(string sceneName) => sceneName is "waiting_room" or "M002";
}
