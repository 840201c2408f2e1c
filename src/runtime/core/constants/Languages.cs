namespace Glimvex.Core;

/// <summary>The languages a region supports; the member name with "_" turned into "-" is the language code.</summary>
public enum Languages
{
    zh_Hans = 0,
    zh_TW = 1,
    en = 2,
    ja = 3,
    ar = 4,
    ko = 5,
    th = 6,
    ms = 7,
    id = 8,
    vi = 9,
    tr = 10,
    hi = 11,
    fr = 12,
    ru = 13,
    pt = 14,
    es = 15,
}
