namespace Glimvex.App;

/// <summary>How a hosted game starts: from compiled code, from its Lua, or Lua first and then compiled code.</summary>
public enum GameProjectType
{
    CS = 0,
    Lua = 1,
    Mix = 2,
}
