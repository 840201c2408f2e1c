namespace Glimvex.Match;

/// <summary>The keyed sheets that scripts read, in the order they are loaded.</summary>
public sealed class SerializableSet
{
    public AIConfigSheet[]? AIConfigs = [];
    public AISpeakMessageConfigSheet[]? AISpeakMessageConfigs = [];
    public LanguageStringConfigSheet[]? LanguageStringConfigs = [];
    public MiniGameConfigSheet[]? MiniGameConfigs = [];
    public RoomConfigSheet[]? RoomConfigs = [];
    public RoomPropConfigSheet[]? RoomPropConfigs = [];
    public SubTaskConfigSheet[]? SubTaskConfigs = [];
    public TaskConfigSheet[]? TaskConfigs = [];
}
