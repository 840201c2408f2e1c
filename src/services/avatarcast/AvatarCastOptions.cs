namespace Glimvex.Services.AvatarCast;

/// <summary>The avatar broadcast service's limits.</summary>
public sealed record AvatarCastOptions
{
    /// <summary>A member that sends nothing, not even a heartbeat (one a second), for this long leaves its room.</summary>
    public TimeSpan MemberTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The most members at once; a heartbeat beyond them is refused.</summary>
    public int MaxMembers { get; init; } = 4096;

    /// <summary>
    /// Whether a user must have asked the HTTP API, with their session, for the broadcast server of the room before
    /// the service admits them to it. The datagrams carry no session of their own.
    /// </summary>
    public bool RequireAdmission { get; init; } = true;

    /// <summary>How long an admission holds without a heartbeat of its user; each heartbeat renews it.</summary>
    public TimeSpan AdmissionLifetime { get; init; } = TimeSpan.FromHours(12);

    /// <summary>The most admissions kept; expired ones make room first.</summary>
    public int MaxAdmissions { get; init; } = 65536;

    /// <summary>The largest command payload relayed, in bytes.</summary>
    public int MaxTransferBytes { get; init; } = 1024;
}
