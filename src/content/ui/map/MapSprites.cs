namespace Glimvex.Content.Ui.Map;

/// <summary>The map's own pictures: the task and seeker dots, the network bars and the security screen's noise.</summary>
public static class MapSprites
{
    const int NoiseWidth = 320;
    const int NoiseHeight = 144;
    const int NoiseSeed = 20260;

    /// <summary>
    /// The dots that are not seat badges, by the name the map pages ask for. An open task is a brass clipboard with a
    /// tick, unlike the red warning of a sabotage's urgent task, so that the two are not taken for each other.
    /// </summary>
    public static readonly (string Name, string Svg)[] Dots =
    [
        ("task", """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <rect x="12" y="8" width="40" height="50" rx="7" fill="#E0A93B" stroke="#0E1726" stroke-width="4"/>
              <rect x="22" y="3" width="20" height="11" rx="4" fill="#0E1726"/>
              <path d="M20 34 L28 42 L44 24" fill="none" stroke="#0E1726" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"/>
            </svg>
            """),
        ("task_urgency", """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <path d="M32 4 L61 56 L3 56 Z" fill="#E5484D" stroke="#F4EEDF" stroke-width="4" stroke-linejoin="round"/>
              <rect x="28.5" y="20" width="7" height="20" rx="3" fill="#F4EEDF"/>
              <circle cx="32" cy="48" r="4" fill="#F4EEDF"/>
            </svg>
            """),
        ("wolf_10", """
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <circle cx="32" cy="32" r="29" fill="#E5484D" stroke="#0E1726" stroke-width="4"/>
              <path d="M14 20 L22 30 L18 12 Z M50 20 L42 30 L46 12 Z" fill="#0E1726"/>
            </svg>
            """),
    ];

    /// <summary>The network bars of the status strip: good, fair and poor.</summary>
    public static readonly (string Name, string Svg)[] Signal =
    [
        ("wifi_0", Bars(3)),
        ("wifi_1", Bars(2)),
        ("wifi_2", Bars(1)),
    ];

    static string Bars(int lit)
    {
        var bars = "";
        for (var i = 0; i < 3; i++)
        {
            var h = 16 + i * 16;
            var x = 8 + i * 18;
            var opacity = i < lit ? "1" : "0.3";
            bars += $"""<rect x="{x}" y="{56 - h}" width="12" height="{h}" rx="3" fill="#FFFFFF" fill-opacity="{opacity}"/>""";
        }
        return $"""<svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">{bars}</svg>""";
    }

    /// <summary>Grey static with faint scan lines, the same on every bake.</summary>
    public static Texture2D Noise()
    {
        var random = new Random(NoiseSeed);
        var pixels = new Color32[NoiseWidth * NoiseHeight];
        for (var y = 0; y < NoiseHeight; y++)
        {
            var line = y % 3 == 0 ? 0.72f : 1f;
            for (var x = 0; x < NoiseWidth; x++)
            {
                var v = (byte)(random.Next(40, 230) * line);
                pixels[y * NoiseWidth + x] = new Color32(v, v, (byte)Math.Min(255, v + 12), 255);
            }
        }
        var texture = new Texture2D(NoiseWidth, NoiseHeight) { Name = "monitor_noise" };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
