namespace Glimvex.Content.Bake;

/// <summary>One bundle and how to make it: which source files it reads and what it puts in.</summary>
public abstract class BundleRecipe
{
    public abstract string BundleName { get; }

    /// <summary>Bundles whose objects this one references; they are built first.</summary>
    public virtual IReadOnlyList<string> DependsOn => [];

    /// <summary>Source files (relative to the content folder, with * and ** patterns) whose change rebuilds the bundle.</summary>
    public virtual IReadOnlyList<string> Inputs => [];

    /// <summary>Plain files (relative to the output folder) the recipe writes beside its bundle; a missing one rebakes it.</summary>
    public virtual IReadOnlyList<string> PlainOutputs => [];

    public abstract void Build(BakeContext context, BundleBuilder bundle);
}
