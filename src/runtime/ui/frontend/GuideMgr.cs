namespace Glimvex.UI.Frontend;

/// <summary>The tutorial guides of the match.</summary>
// TODO: owned by the front-end screens subsystem: builds the guides' sort queues from the guide configuration.
public sealed class GuideMgr
{
    static GuideMgr? _instance;

    public static GuideMgr Instance => _instance ??= new GuideMgr();

    public int queueBuilds;

    public bool guiding;

    public bool IsGuiding() => guiding;

    public void InitGuideSortQueues() => queueBuilds++;
}
