namespace Glimvex.Logging;

/// <summary>
/// What the development connection between a game and its editor speaks on both ends: a message is a 16-byte
/// identifier and its bytes, and each side proves the shared token under its own purpose.
/// </summary>
public static class EditorLinkMessages
{
    public static readonly Guid AuthChallenge = Guid.Parse("7c0e5b2a-3f4d-4e61-9a8b-2d1f6c3e9a01");
    public static readonly Guid AuthProof = Guid.Parse("7c0e5b2a-3f4d-4e61-9a8b-2d1f6c3e9a02");
    public const string PlayerPurpose = "editor-link-player";
    public const string EditorPurpose = "editor-link-editor";
    public const int GuidLength = 16;
}
