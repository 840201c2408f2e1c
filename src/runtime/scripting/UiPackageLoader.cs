namespace Glimvex.Scripting;

/// <summary>Finds a resource of a UI package by name, extension and type, and says what to do with it on removal.</summary>
public delegate object? UiPackageLoader(string name, string extension, Type type, out UiUnloadMethod unloadMethod);
