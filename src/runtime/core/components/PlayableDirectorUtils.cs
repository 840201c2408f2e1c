namespace Glimvex.Core;

/// <summary>Finds a timeline's track by name and reads, sets or clears what it is bound to.</summary>
public static class PlayableDirectorUtils
{
    /// <summary>The first output track of that exact name, or none.</summary>
    public static TrackAsset? FindTrackAsset(PlayableDirector? director, string trackName)
    {
        if (director == null) return null;
        if (director!.PlayableAsset is not TimelineAsset timeline)
            throw new InvalidOperationException($"The director on '{director.Name}' plays no timeline; give it a timeline asset.");
        foreach (var track in timeline.GetOutputTracks())
            if (track.Name == trackName) return track;
        return null;
    }

    public static object? GetBingingObject(PlayableDirector? director, string trackName)
    {
        var track = FindTrackAsset(director, trackName);
        return track == null ? null : director!.GetGenericBinding(track);
    }

    public static void SetBingingObject(PlayableDirector? director, string trackName, object? obj)
    {
        var track = FindTrackAsset(director, trackName);
        if (track != null) director!.SetGenericBinding(track, obj);
    }

    /// <summary>Binds the scene object, its transform, or its component of the type the track's kind asks for (added when missing).</summary>
    public static void SetBingingObjectAndCheck(PlayableDirector? director, string trackName, SceneObject? sceneObject)
    {
        var track = FindTrackAsset(director, trackName);
        if (track == null) return;
        var type = track.BindingType;
        if (type == null) return;
        EngineObject? bound;
        if (type == typeof(SceneObject)) bound = sceneObject;
        else if (type == typeof(Transform)) bound = sceneObject!.Transform;
        else
        {
            bound = sceneObject!.GetComponent(type);
            if (bound == null) bound = sceneObject.AddComponent(type);
        }
        director!.SetGenericBinding(track, bound);
    }

    public static void UnsetBingingObjectAndCheck(PlayableDirector? director, string trackName)
    {
        var track = FindTrackAsset(director, trackName);
        if (track == null || track.BindingType == null) return;
        director!.SetGenericBinding(track, null);
    }
}
