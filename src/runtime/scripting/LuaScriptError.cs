namespace Glimvex.Scripting;

/// <summary>A script failure raised to the runtime: the message carries the chunk's name, the line and the script's stack.</summary>
public sealed class LuaScriptError(string message) : Exception(message)
{
}
