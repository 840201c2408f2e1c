namespace Glimvex.Core;

/// <summary>The interface languages, numbered as the language tables store them.</summary>
public enum Language
{
    None = 0,
    Chinese = 1,
    English = 2,
    ChineseTraditional = 3,
    Deutsch = 4,
    Svenska = 5,
    Korean = 6,
    French = 7,
    Japanese = 8,
    Vietnamese = 9,
    Thai = 10,
    Arabic = 11,
    Malay = 12,
    Indonesian = 13,
    Turkish = 14,
    Hindi = 15,
    Russian = 16,
    Portuguese = 17,
    Spanish = 18,
}
