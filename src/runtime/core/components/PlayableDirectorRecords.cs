namespace Glimvex.Core;

/// <summary>The tracks of a timeline's object, with what each is to be bound to when the timeline is played.</summary>
/// <remarks>The scripted content that prepares a timeline reads these records; nothing here interprets them.</remarks>
public sealed class PlayableDirectorRecords : Behaviour
{
    PlayableDirector? playableDirector;
    public List<PlayableDirectorRecordData> Records = [];

    protected override void OnCreate()
    {
        if (GetComponent<PlayableDirector>() == null) SceneObject.AddComponent<PlayableDirector>();
    }

    public PlayableDirector? PlayableDirector
    {
        get
        {
            if (playableDirector == null) playableDirector = GetComponent<PlayableDirector>();
            return playableDirector;
        }
    }
}
