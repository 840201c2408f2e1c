namespace Glimvex.Scripting;

/// <summary>The lifecycle events of a script component; the numbers are what scripts receive.</summary>
public enum LuaComponentEvent
{
    Created = 1,
    Start = 2,
    Enable = 3,
    Disable = 4,
    Destroy = 5,
}
