namespace GameUtil.Config;

/// <summary>The process-wide configuration service that scripts reach by name; it holds nothing of its own.</summary>
public sealed class ConfigsUtil : Singleton<ConfigsUtil>
{
    ConfigsUtil()
    {
    }
}
