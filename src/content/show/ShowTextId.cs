namespace Glimvex.Content.Show;

/// <summary>The text ids of the show's debug buttons and of its standing hint, by what each text says.</summary>
public static class ShowTextId
{
    /// <summary>"Log"</summary>
    public const string Log = "49007";

    /// <summary>"Next user"</summary>
    public const string NextUser = "49008";

    /// <summary>"Next room"</summary>
    public const string NextRoom = "49009";

    /// <summary>"Next stage"</summary>
    public const string NextStage = "49010";

    /// <summary>"Leave"</summary>
    public const string Leave = "49011";

    /// <summary>"Stop the face drive"</summary>
    public const string StopFaceDrive = "49012";

    /// <summary>"The seats take turns to grab the song, and whoever grabs it sings here. D switches your face drive."</summary>
    public const string TurnsHint = "49015";

    /// <summary>"You watch from the audience: the seats take turns to grab the song, and whoever grabs it sings here."</summary>
    public const string AudienceHint = "49016";
}
