namespace Glimvex.Engine;

/// <summary>One camera of the machine: its name and whether it faces the user.</summary>
public readonly record struct WebCamDevice(string name, bool isFrontFacing);
