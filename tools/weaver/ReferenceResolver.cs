/*
 * Looks assemblies up by simple name, ignoring case and version, and leaves names missing from the
 * list to the base class search.
 */
using Mono.Cecil;

namespace Glimvex.Weaver;

/// <summary>Resolves assemblies from the exact reference list of the build, then the woven assembly's folder.</summary>
public sealed class ReferenceResolver : DefaultAssemblyResolver
{
    readonly Dictionary<string, string> byName = new(StringComparer.OrdinalIgnoreCase);

    public ReferenceResolver(IEnumerable<string> references, string folder)
    {
        foreach (var path in references)
        {
            // Blank lines are skipped, and when two paths share a file name the first one listed
            // wins.
            if (path.Length > 0) byName.TryAdd(Path.GetFileNameWithoutExtension(path), path);
        }
        AddSearchDirectory(folder);
    }

    public override AssemblyDefinition Resolve(AssemblyNameReference name)
    {
        // Passing this resolver on makes the loaded assembly's own references follow the same
        // list.
        if (byName.TryGetValue(name.Name, out var path))
            return AssemblyDefinition.ReadAssembly(path, new ReaderParameters { AssemblyResolver = this });
        return base.Resolve(name);
    }
}
