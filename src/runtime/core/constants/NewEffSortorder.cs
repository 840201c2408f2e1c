namespace Glimvex.Core;

/// <summary>Marks an effect object; it has no data and no behaviour.</summary>
public sealed class NewEffSortorder : Component
{
}
