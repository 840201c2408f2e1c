namespace Glimvex.Services.Match;

/// <summary>The side a role plays for.</summary>
public enum Camp
{
    Crew,
    Imposter,
    Solo,
}
