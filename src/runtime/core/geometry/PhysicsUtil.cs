namespace UtilsCustom;

/// <summary>Physics queries that write into one shared hit buffer, so casts made every frame allocate nothing.</summary>
/// <remarks>Every buffered query overwrites the buffer: read it before the next query.</remarks>
public static class PhysicsUtil
{
    const int BufferSize = 32;

    /// <summary>The shared buffer; scripts may read or replace it.</summary>
    public static RaycastHit[] result = new RaycastHit[BufferSize];

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>The buffer with every hit in its first entries and the rest emptied, or none when nothing was hit.</summary>
    public static RaycastHit[]? RaycastNonAlloc(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        Array.Clear(result);
        var count = Physics.RaycastNonAlloc(origin, direction, result, maxDistance, layerMask);
        return count > 0 ? result : null;
    }

    /// <summary>The buffer with <paramref name="count"/> fresh hits first; later entries keep what earlier queries left.</summary>
    public static RaycastHit[] RaycastNonAlloc2(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out int count)
    {
        count = Physics.RaycastNonAlloc(origin, direction, result, maxDistance, layerMask);
        return result;
    }

    public static RaycastHit[]? SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask)
    {
        var hits = Physics.SphereCastAll(origin, radius, direction, maxDistance, layerMask);
        return hits.Length > 0 ? hits : null;
    }

    /// <param name="queryTriggerInteraction">0 the physics default, 1 ignore trigger volumes, 2 report them.</param>
    public static RaycastHit[] SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, int queryTriggerInteraction, out int count)
    {
        count = Physics.SphereCastNonAlloc(origin, radius, direction, result, maxDistance, layerMask, (QueryTriggerInteraction)queryTriggerInteraction);
        return result;
    }
}
