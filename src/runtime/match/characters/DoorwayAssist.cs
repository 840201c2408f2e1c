namespace Glimvex.Match;

/// <summary>
/// Turns a walk that runs head-on into a door's frame toward the opening beside it. A person steering at a door holds
/// the key straight at it from a little off its middle; a body caught on the frame would stand there, so it slides
/// along the wall into the doorway instead, as far as a doorway lies within three and a half metres to the side; a walk
/// pressed into a counter, a bench or a plant slides along it the same way, toward its nearer end, and round it. A
/// walk held at a slant slides along what it meets by itself; pressed into a corner between a wall and a piece
/// standing against it, it is steered out round the piece.
/// </summary>
/// <remarks>
/// One assist steers one body, frame after frame, and keeps what it chose while the same key is held: the side it
/// turned to, and the way round a corner until the blocked way has opened. Judged afresh each frame, a body steered a
/// step out of a corner was slid straight back in the next, and stood shaking there.
/// </remarks>
public sealed class DoorwayAssist
{
    /// <summary>How far ahead of the body the frame is looked for, in metres.</summary>
    const float LookAheadMetres = 0.2f;

    /// <summary>How far past the frame the way must be open: more than a wall is thick.</summary>
    const float ThroughMetres = 0.6f;

    /// <summary>
    /// How far past the end of a piece the way must be open for a walk to be taken round it, past what the body's own
    /// width needs, in metres: the piece may stand before a wall, as the Spa's plant does.
    /// </summary>
    const float PastMetres = 0.1f;

    /// <summary>How much farther on than back a way round a corner must take a slanted walk, in metres.</summary>
    const float GainMetres = 0.3f;

    /// <summary>How far a body goes round a corner before the assist lets go of it, in metres, whatever it meets.</summary>
    const float EscapeMetres = 1.5f;

    /// <summary>How much of a walk must lie along each of the deck's two axes for it to count as slanted.</summary>
    const float SlantedShare = 0.3f;

    /// <summary>A wall met this squarely stops the body; a slanted one lets it slide by itself.</summary>
    const float HeadOnCosine = 0.8f;

    /// <summary>The probe is a little thinner than the body, so that a wall the body already touches is still met ahead.</summary>
    const float ProbeShare = 0.9f;

    /// <summary>Two keys this near one direction are one held key.</summary>
    const float SameKeyCosine = 0.999f;

    // The side steps tried, nearest first, in metres: up to half a long counter, so that a walk pressed square into
    // the middle of one slides along it to its nearer end instead of standing there, and past the corridor wall beside
    // a doorway: a passenger aiming at a door from half a step past its post's end stood there at 2.1 m, and one
    // pressed into the corridor's wall midway between the Meeting Hall's door and the Cabins' at 2.7 m.
    static readonly float[] SideSteps = [0.15f, 0.3f, 0.45f, 0.6f, 0.8f, 1.0f, 1.25f, 1.5f, 1.8f, 2.1f, 2.4f, 2.7f, 3.0f, 3.3f];

    // The steps along a closed corner's walls to a doorway in one of them, nearest first, in metres: past the side
    // steps, to the middle of a room twelve metres across, whose one door stands midway along its wall; a passenger
    // held into either of its corners by that wall stood there.
    static readonly float[] CornerDoorSteps = [.. SideSteps, 3.6f, 3.9f, 4.2f, 4.5f, 4.8f];

    // How far a body pressed on a corner's tip is eased off it, nearest first, before the way along one of the corner's
    // faces is judged, in metres: no more than a body's radius, so that a walk square into a wall still stops there.
    static readonly float[] CornerSteps = [0f, 0.1f, 0.2f, 0.3f];

    /// <summary>How far to the side a piece's end is looked for, in metres, when no doorway lies along the wall.</summary>
    const float PieceEndMetres = 0.6f;

    /// <summary>How far to the side the way out of a corner is looked for, in metres.</summary>
    const float CornerMetres = 0.8f;

    /// <summary>The layer of furniture's and machines' blocks, which stand in rooms rather than make them.</summary>
    const string FurnitureLayer = "Default";

    /// <summary>How far past the doorway found beside a corner a body led along the wall may go before it is let go, in metres.</summary>
    const float DoorOvershootMetres = 0.5f;

    /// <summary>
    /// The walls, door leaves, room shells and furniture that stop a walking passenger: the furniture's blocks stand on
    /// the default layer, and a passenger walking square into a bench's end or a table's corner is steered round it as
    /// round a door post, rather than held there.
    /// </summary>
    public static int WallMask => LayerMask.GetMask(MapLayers.FogOfWarWall, MapLayers.Door, "Wall", "Default");

    Vector3 heldKey;
    // The side a walk square into something was turned to, 1 or -1, held for as long as the key is; 0 for none yet.
    float turnedTo;
    // The way a cornered slanted walk was blocked on, the way round it taken, and where the body began going round.
    Vector3 blockedWay;
    Vector3 wayRound;
    Vector3 roundFrom;
    // A slanted walk held into a closed corner is led along one of its walls to the doorway in it, and through: the
    // wall's way, the way along it, where the body stood, and how far aside the doorway lay.
    Vector3 doorWall;
    Vector3 toDoor;
    Vector3 doorSide;
    Vector3 doorFrom;
    float doorAside;

    /// <summary>Forgets what was chosen for the key held before: the next walk is judged afresh.</summary>
    public void Reset()
    {
        heldKey = Vector3.Zero;
        turnedTo = 0;
        blockedWay = Vector3.Zero;
        doorWall = Vector3.Zero;
    }

    /// <summary>
    /// The direction to walk in: <paramref name="direction"/> itself, or, when a frame stands square in its way and an
    /// opening lies just to one side, that direction turned halfway toward the opening; held at a slant into a corner,
    /// the way round whichever side of the corner has an opening beside it.
    /// </summary>
    public Vector3 Steer(Vector3 centre, Vector3 direction, float radius, int wallMask)
    {
        var flat = new Vector3(direction.X, 0, direction.Z);
        if (flat.LengthSquared() < 1e-6f) return direction;
        var ahead = Vector3.Normalize(flat);
        if (Vector3.Dot(ahead, heldKey) < SameKeyCosine)
        {
            Reset();
            heldKey = ahead;
        }
        var speed = direction.Length();
        var probe = radius * ProbeShare;
        if (doorWall != Vector3.Zero)
        {
            if (KeptDoorway(centre, probe, radius, wallMask) is { } kept) return kept * speed;
            doorWall = Vector3.Zero;
        }
        // The way round a corner is kept until the way it was blocked on opens, or it runs into something square.
        if (blockedWay != Vector3.Zero)
        {
            if (Meets(centre, probe, blockedWay, wallMask, out _) && !HeadOn(centre, probe, wayRound, wallMask)
                && Vector3.Distance(centre, roundFrom) < EscapeMetres)
                return wayRound * speed;
            blockedWay = Vector3.Zero;
        }
        if (!Meets(centre, probe, ahead, wallMask, out var hit)) return direction;
        var normal = new Vector3(hit.Normal.X, 0, hit.Normal.Z);
        if (normal.LengthSquared() < 1e-6f) return direction;
        normal = Vector3.Normalize(normal);
        // The deck's walls run along x and z: a walk slanted to both is the one that corners can hold.
        var slanted = MathF.Min(MathF.Abs(ahead.X), MathF.Abs(ahead.Z)) > SlantedShare;
        if (Vector3.Dot(normal, -ahead) >= HeadOnCosine)
        {
            if (Around(centre, ahead, probe, wallMask, ref turnedTo, float.MaxValue, false) is { } round) return round * speed;
            return slanted && OffCorner(centre, ahead, probe, wallMask) is { } off ? off * speed : direction;
        }
        if (!slanted) return direction;
        var along = ahead - (Vector3.Dot(ahead, normal) * normal);
        if (along.LengthSquared() < 1e-6f) return direction;
        along = Vector3.Normalize(along);
        if (!Meets(centre, probe, along, wallMask, out _)) return direction;
        // Cornered: the walk is tried turned half a right angle to either side, the side it was sliding to first, and
        // whichever of the two turned walks has a way round what stops it leads out, and is kept.
        var side = new Vector3(-ahead.Z, 0, ahead.X);
        var first = Vector3.Normalize(ahead + side);
        var second = Vector3.Normalize(ahead - side);
        if (Vector3.Dot(along, second) > Vector3.Dot(along, first)) (first, second) = (second, first);
        foreach (var way in new[] { first, second })
        {
            var sign = 0f;
            if (Around(centre, way, probe, wallMask, ref sign, CornerMetres, true) is not { } round) continue;
            blockedWay = way;
            wayRound = round;
            roundFrom = centre;
            return round * speed;
        }
        return ToDoorway(centre, ahead, probe, wallMask) is { } door ? door * speed : direction;
    }

    /// <summary>
    /// A slanted walk held into a room's corner, between two of its walls, turned along whichever of them has a
    /// doorway in it nearer, up to the middle of a room's wall; none when neither has. Held there, the body stood in
    /// the corner with the way out a stride or two aside. A corner that a piece of furniture makes is left to the
    /// corner's own way round: led back the length of a rack or a bed to its far end, a walk went against the key.
    /// </summary>
    Vector3? ToDoorway(Vector3 centre, Vector3 ahead, float probe, int wallMask)
    {
        var through = LookAheadMetres + ThroughMetres;
        var shell = wallMask & ~LayerMask.GetMask(FurnitureLayer);
        var best = float.MaxValue;
        doorWall = Vector3.Zero;
        var walls = new[] { new Vector3(MathF.Sign(ahead.X), 0, 0), new Vector3(0, 0, MathF.Sign(ahead.Z)) };
        foreach (var wall in walls)
            if (!HeadOn(centre, probe, wall, shell)) return null;
        foreach (var wall in walls)
        {
            var side = new Vector3(-wall.Z, 0, wall.X);
            foreach (var step in CornerDoorSteps)
            {
                if (step >= best) break;
                foreach (var sign in new[] { 1f, -1f })
                {
                    if (!OpensAt(centre, wall, side * sign, step, probe, through, wallMask)) continue;
                    best = step;
                    doorWall = wall;
                    doorSide = side * sign;
                    toDoor = Vector3.Normalize(wall + doorSide);
                    doorFrom = centre;
                    doorAside = step;
                    break;
                }
            }
        }
        return doorWall != Vector3.Zero ? toDoor : null;
    }

    /// <summary>
    /// The way to the doorway chosen out of a corner while it still leads there: along the wall until the doorway
    /// opens ahead, then straight through it until the body is past the wall; none once it is, or when the way along
    /// the wall is cut off.
    /// </summary>
    Vector3? KeptDoorway(Vector3 centre, float probe, float radius, int wallMask)
    {
        var moved = centre - doorFrom;
        if (Vector3.Dot(moved, doorWall) > LookAheadMetres + ThroughMetres + radius) return null;
        if (!Meets(centre, probe, doorWall, wallMask, out _)) return doorWall;
        var aside = Vector3.Dot(moved, doorSide);
        if (aside > doorAside + DoorOvershootMetres || HeadOn(centre, probe, toDoor, wallMask)) return null;
        return toDoor;
    }

    /// <summary>
    /// A slanted walk met square by a corner, as by a plant's, turned half a right angle to slide along whichever of the
    /// corner's two faces is open, the one turned to before first; none when neither is.
    /// </summary>
    Vector3? OffCorner(Vector3 centre, Vector3 ahead, float probe, int wallMask)
    {
        var side = new Vector3(-ahead.Z, 0, ahead.X);
        var first = turnedTo < 0 ? -1f : 1f;
        var need = LookAheadMetres + (probe / ProbeShare);
        foreach (var sign in new[] { first, -first })
        {
            var way = Vector3.Normalize(ahead + (side * sign));
            // Pressed on the corner's very tip, the body overlaps both faces' lines: the face is judged from a little
            // off the tip, and the walk along it slides the body round the tip onto it.
            var off = Vector3.Normalize((side * sign) - ahead);
            foreach (var step in CornerSteps)
            {
                if (step > 0 ? !OpensAt(centre, way, off, step, probe, need, wallMask)
                    : Physics.SphereCast(centre, probe, way, out _, need, wallMask, QueryTriggerInteraction.Ignore)) continue;
                turnedTo = sign;
                return way;
            }
        }
        return null;
    }

    static bool Meets(Vector3 centre, float probe, Vector3 way, int wallMask, out RaycastHit hit) =>
        Physics.SphereCast(centre, probe, way, out hit, LookAheadMetres, wallMask, QueryTriggerInteraction.Ignore);

    static bool HeadOn(Vector3 centre, float probe, Vector3 way, int wallMask) =>
        Meets(centre, probe, way, wallMask, out var hit) && Vector3.Dot(hit.Normal, -way) >= HeadOnCosine;

    /// <summary>
    /// The unit direction that takes a walk straight along <paramref name="ahead"/> round what blocks it square, toward
    /// the nearest opening to one side no farther than <paramref name="reach"/>: a doorway through, or else the end of
    /// a piece with room past it. The side found is kept in <paramref name="turned"/> and tried first after. None when
    /// nothing stands square ahead or nothing opens beside it. Going round a corner, where <paramref name="gains"/>,
    /// the way must take the walk on farther than it steps aside, so that it is not led from one corner into the next.
    /// </summary>
    static Vector3? Around(Vector3 centre, Vector3 ahead, float probe, int wallMask, ref float turned, float reach, bool gains)
    {
        if (!HeadOn(centre, probe, ahead, wallMask)) return null;
        var side = new Vector3(-ahead.Z, 0, ahead.X);
        var through = LookAheadMetres + ThroughMetres;
        var past = LookAheadMetres + (probe / ProbeShare) + PastMetres;
        // A doorway anywhere in reach comes before the end of a piece; the side turned to before is kept while it opens.
        foreach (var (limit, need) in new[] { (reach, through), (MathF.Min(reach, PieceEndMetres), past) })
        {
            if (turned != 0 && Opening(centre, ahead, side * turned, limit, need, probe, wallMask, gains)) return Vector3.Normalize(ahead + (side * turned));
            foreach (var step in SideSteps)
            {
                if (step > limit) break;
                foreach (var sign in new[] { 1f, -1f })
                {
                    if (sign == turned || !OpensAt(centre, ahead, side * sign, step, probe, gains ? MathF.Max(need, step + GainMetres) : need, wallMask)) continue;
                    turned = sign;
                    return Vector3.Normalize(ahead + (side * sign));
                }
            }
        }
        return null;
    }

    /// <summary>Whether the way ahead opens at some step to the one side, within the limit.</summary>
    static bool Opening(Vector3 centre, Vector3 ahead, Vector3 side, float limit, float need, float probe, int wallMask, bool gains)
    {
        foreach (var step in SideSteps)
        {
            if (step > limit) return false;
            if (OpensAt(centre, ahead, side, step, probe, gains ? MathF.Max(need, step + GainMetres) : need, wallMask)) return true;
        }
        return false;
    }

    static bool OpensAt(Vector3 centre, Vector3 ahead, Vector3 side, float step, float probe, float need, int wallMask)
    {
        // The step aside must itself be free, or the way ahead would be judged from inside the frame.
        if (Physics.SphereCast(centre, probe, side, out _, step, wallMask, QueryTriggerInteraction.Ignore)) return false;
        return !Physics.SphereCast(centre + (side * step), probe, ahead, out _, need, wallMask, QueryTriggerInteraction.Ignore);
    }
}
