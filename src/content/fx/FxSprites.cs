namespace Glimvex.Content.Fx;

/// <summary>The drawings the effects are made of, white on clear so each effect tints them.</summary>
public static class FxSprites
{
    public const string Heart = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64">
          <path d="M32 56 C10 40 4 30 4 20 C4 11 11 5 19 5 C25 5 29 8 32 13 C35 8 39 5 45 5 C53 5 60 11 60 20 C60 30 54 40 32 56 Z" fill="#fff"/>
          <path d="M17 13 C13 14 11 17 11 21" stroke="#000" stroke-opacity="0.18" stroke-width="4" fill="none" stroke-linecap="round"/>
        </svg>
        """;

    public const string Star = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64">
          <path d="M32 3 L40 23 L61 24 L44 37 L50 58 L32 46 L14 58 L20 37 L3 24 L24 23 Z" fill="#fff" stroke="#fff" stroke-width="3" stroke-linejoin="round"/>
        </svg>
        """;

    /// <summary>A soft round puff for smoke and flashes.</summary>
    public const string Puff = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64">
          <defs><radialGradient id="g"><stop offset="0" stop-color="#fff" stop-opacity="1"/><stop offset="0.55" stop-color="#fff" stop-opacity="0.75"/><stop offset="1" stop-color="#fff" stop-opacity="0"/></radialGradient></defs>
          <circle cx="32" cy="32" r="31" fill="url(#g)"/>
        </svg>
        """;

    /// <summary>A ring for shock waves and alarms.</summary>
    public const string Ring = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64">
          <circle cx="32" cy="32" r="26" fill="none" stroke="#fff" stroke-width="7"/>
        </svg>
        """;

    /// <summary>One shoe's sole print, toe up: a tread with a heel, drawn for the left foot.</summary>
    public const string FootPrint = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 80">
          <path d="M21 3 C30 3 35 11 35 22 C35 31 31 37 30 42 L12 42 C10 36 6 30 6 21 C6 10 12 3 21 3 Z" fill="#fff"/>
          <path d="M12 49 L29 49 C31 55 31 63 28 70 C25 77 15 77 12 70 C9 63 10 55 12 49 Z" fill="#fff"/>
          <g stroke="#000" stroke-opacity="0.35" stroke-width="2.5" stroke-linecap="round">
            <line x1="12" y1="14" x2="29" y2="14"/><line x1="10" y1="22" x2="31" y2="22"/><line x1="11" y1="30" x2="30" y2="30"/>
            <line x1="14" y1="57" x2="27" y2="57"/><line x1="14" y1="65" x2="26" y2="65"/>
          </g>
        </svg>
        """;
}
