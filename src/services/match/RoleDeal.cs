namespace Glimvex.Services.Match;

/// <summary>Gives the seats that chose a role that role, keeping the deal's sides as they were where it can.</summary>
public static class RoleDeal
{
    /// <summary>
    /// Changes <paramref name="roles"/> so that every seat whose entry of <paramref name="chosen"/> names a role has
    /// it: by swapping with a seat that was dealt it, else by turning a role of the same side into it, else by
    /// turning a crewmate (for a role of the third camp) into it. The sides keep their sizes in the first two cases.
    /// </summary>
    public static void Honour(int[] roles, int[] chosen)
    {
        var locked = new bool[roles.Length];
        for (var i = 0; i < roles.Length; i++)
        {
            var role = chosen[i];
            if (role == 0 || !RoleRules.Exists(role))
                continue;
            var from = Find(roles, locked, i, r => r == role)
                ?? Find(roles, locked, i, r => RoleRules.Of(r).Camp == RoleRules.Of(role).Camp)
                ?? Find(roles, locked, i, r => r == RoleRules.Crewmate)
                ?? Find(roles, locked, i, r => RoleRules.Of(r).Camp != Camp.Imposter)
                ?? i;
            roles[from] = roles[i];
            roles[i] = role;
            locked[i] = true;
        }
    }

    // The seat itself first, so that a seat already of the chosen side simply takes the chosen role.
    static int? Find(int[] roles, bool[] locked, int self, Func<int, bool> fits)
    {
        if (fits(roles[self]) && !locked[self])
            return self;
        for (var j = 0; j < roles.Length; j++)
            if (j != self && !locked[j] && fits(roles[j])) return j;
        return null;
    }
}
