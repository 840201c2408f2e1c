namespace Glimvex.Avatar.Anim;

/// <summary>The random choice the variant behaviours share.</summary>
static class RandomVariant
{
    /// <summary>Draws an index of the list and sets the parameter to its id; false, setting nothing, for an empty list.</summary>
    public static bool Choose(Animator animator, string parameter, List<int> ids, out int index, out int id)
    {
        index = 0;
        id = 0;
        if (ids.Count == 0) return false;
        index = AnimatorRandom.Range(0, ids.Count);
        id = ids[index];
        animator.SetInteger(parameter, id);
        return true;
    }
}
