namespace Glimvex.Match;

/// <summary>
/// Turns a walk that runs head-on into a door's frame toward the opening beside it. A person steering at a door holds
/// the key straight at it from a little off its middle; a body caught on the frame would stand there, so it slides
/// along the wall into the doorway instead, as far as a doorway lies within about two metres to the side; a walk
/// pressed into a counter or a bench slides along it the same way, toward its nearer end.
/// </summary>
public static class DoorwayAssist
{
    /// <summary>How far ahead of the body the frame is looked for, in metres.</summary>
    const float LookAheadMetres = 0.2f;

    /// <summary>How far past the frame the way must be open: more than a wall is thick.</summary>
    const float ThroughMetres = 0.6f;

    /// <summary>A wall met this squarely stops the body; a slanted one lets it slide by itself.</summary>
    const float HeadOnCosine = 0.8f;

    /// <summary>The probe is a little thinner than the body, so that a wall the body already touches is still met ahead.</summary>
    const float ProbeShare = 0.9f;

    // The side steps tried, nearest first, in metres: up to half a long counter, so that a walk pressed square into
    // the middle of one slides along it to its nearer end instead of standing there.
    static readonly float[] SideSteps = [0.15f, 0.3f, 0.45f, 0.6f, 0.8f, 1.0f, 1.25f, 1.5f, 1.8f, 2.1f];

    /// <summary>
    /// The walls, door leaves, room shells and furniture that stop a walking passenger: the furniture's blocks stand on
    /// the default layer, and a passenger walking square into a bench's end or a table's corner is steered round it as
    /// round a door post, rather than held there.
    /// </summary>
    public static int WallMask => LayerMask.GetMask(MapLayers.FogOfWarWall, MapLayers.Door, "Wall", "Default");

    /// <summary>
    /// The direction to walk in: <paramref name="direction"/> itself, or, when a frame stands square in its way and an
    /// opening lies just to one side, that direction turned halfway toward the opening.
    /// </summary>
    public static Vector3 Steer(Vector3 centre, Vector3 direction, float radius, int wallMask)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (flat.LengthSquared() < 1e-6f) return direction;
        var ahead = Vector3.Normalize(flat);
        var probe = radius * ProbeShare;
        if (!Physics.SphereCast(centre, probe, ahead, out var hit, LookAheadMetres, wallMask, QueryTriggerInteraction.Ignore)) return direction;
        if (Vector3.Dot(hit.Normal, -ahead) < HeadOnCosine) return direction;
        var side = new Vector3(-ahead.Z, 0, ahead.X);
        foreach (var step in SideSteps)
        {
            if (OpensAt(centre, ahead, side, step, probe, wallMask)) return Turned(direction, side);
            if (OpensAt(centre, ahead, -side, step, probe, wallMask)) return Turned(direction, -side);
        }
        return direction;
    }

    static bool OpensAt(Vector3 centre, Vector3 ahead, Vector3 side, float step, float probe, int wallMask)
    {
        // The step aside must itself be free, or the way ahead would be judged from inside the frame.
        if (Physics.SphereCast(centre, probe, side, out _, step, wallMask, QueryTriggerInteraction.Ignore)) return false;
        return !Physics.SphereCast(centre + side * step, probe, ahead, out _, LookAheadMetres + ThroughMetres, wallMask, QueryTriggerInteraction.Ignore);
    }

    static Vector3 Turned(Vector3 direction, Vector3 side) => Vector3.Normalize(direction + side * direction.Length()) * direction.Length();
}
