namespace Glimvex.Core;

/// <summary>The region codes that the host's server information and the region table carry; compared exactly.</summary>
public static class Region
{
    public const string China = "TS";
    public const string Singapore = "C";
    public const string America = "U";
    public const string Japanese = "J";
    public const string Arab = "A";
    public const string Korea = "K";
    public const string Thai = "T";
    public const string Malay = "M";
    public const string Philippin = "P";
    public const string Vietnam = "V";
    public const string Turkey = "TR";
    public const string India = "I";
    public const string French = "F";
    public const string Russia = "R";
    public const string Portugal = "B";
    public const string Spain = "S";
}
