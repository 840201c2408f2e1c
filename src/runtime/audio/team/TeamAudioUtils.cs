namespace Glimvex.Audio;

/// <summary>Creates or finds a team-voice back end on an object by the qualified name of its kind.</summary>
public static class TeamAudioUtils
{
    static readonly Dictionary<string, Type> kinds = new(StringComparer.Ordinal);

    static TeamAudioUtils()
    {
        Register(typeof(VoiceATeamAudioPlatform));
        Register(typeof(VoiceBTeamAudioPlatform));
        Register(typeof(VoiceCTeamAudioPlatform));
    }

    /// <summary>Makes a back-end kind known under its full name (module, a dot, the class name).</summary>
    public static void Register(Type kind)
    {
        if (!typeof(TeamAudioPlatform).IsAssignableFrom(kind) || kind.IsAbstract)
            throw new ArgumentException($"{kind.FullName} is not a team-voice back end; register a concrete TeamAudioPlatform.", nameof(kind));
        kinds[kind.FullName!] = kind;
    }

    /// <summary>Adds a component of the kind <paramref name="assembly"/>.<paramref name="classname"/>; null when no such kind exists.</summary>
    public static TeamAudioPlatform? AddComponent(Engine.SceneObject? target, string assembly, string classname)
    {
        if (target == null || Find(assembly, classname) is not { } kind) return null;
        return (TeamAudioPlatform)target.AddComponent(kind);
    }

    /// <summary>The object's existing component of the kind <paramref name="assembly"/>.<paramref name="classname"/>, or null.</summary>
    public static TeamAudioPlatform? GetComponent(Engine.SceneObject? target, string assembly, string classname)
    {
        if (target == null || Find(assembly, classname) is not { } kind) return null;
        var found = target.GetComponent(kind) as TeamAudioPlatform;
        return found == null ? null : found;
    }

    static Type? Find(string assembly, string classname) =>
        kinds.TryGetValue(string.Concat(assembly, ".", classname), out var kind) ? kind : null;
}
