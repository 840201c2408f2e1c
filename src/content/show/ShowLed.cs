using Glimvex.Show;

namespace Glimvex.Content.Show;

/// <summary>
/// The LED wall: sprite sheets painted by code (slow waves while waiting, rings while a song is sung, a sweep for
/// the next song, equaliser bars for the boom levels), their table, and the canvas shader that plays a sheet as
/// glowing LED dots in phase with the stage.
/// </summary>
public static class ShowLed
{
    public const string MaterialPath = "AvatarShow/Materials/LedWall.mat";
    const int FrameWidth = 96;
    const int FrameHeight = 40;
    const int Columns = 4;
    const int Rows = 4;

    /// <summary>The sequences by name: sheet, frames a second, loop and tint.</summary>
    public static readonly (string Remark, string Image, float Speed, int Loop, int R, int G, int B)[] Sequences =
    [
        (AvatarShowManager.LedWaiting, "led_waves", 6, 1, 120, 200, 230),
        (AvatarShowManager.LedSinging, "led_rings", 10, 1, 240, 190, 90),
        (AvatarShowManager.LedNextSong, "led_sweep", 12, 1, 170, 140, 250),
        (AvatarShowManager.LedBoom1, "led_bars1", 12, 1, 90, 220, 160),
        (AvatarShowManager.LedBoom2, "led_bars2", 14, 1, 250, 170, 80),
        (AvatarShowManager.LedBoom3, "led_bars3", 18, 1, 250, 90, 110),
    ];

    public static string Table()
    {
        var rows = new List<MusicHumBGEffectConfig>();
        foreach (var s in Sequences)
            rows.Add(new MusicHumBGEffectConfig
            {
                imageName = s.Image,
                columns = Columns,
                rows = Rows,
                speed = s.Speed,
                time = Columns * Rows / s.Speed,
                startFrame = 0,
                isLoop = s.Loop,
                red = s.R,
                green = s.G,
                blue = s.B,
                remark = s.Remark,
            });
        return MusicHumBGEffectConfig.Write(rows);
    }

    /// <summary>A sheet of 16 frames, left to right and top to bottom, white on black: the shader tints it.</summary>
    public static Texture2D Sheet(string image)
    {
        var w = FrameWidth * Columns;
        var h = FrameHeight * Rows;
        var pixels = new Color32[w * h];
        for (var f = 0; f < Columns * Rows; f++)
        {
            var phase = f / (float)(Columns * Rows);
            var ox = f % Columns * FrameWidth;
            // Texture rows count from the bottom; the first frame is the sheet's top row.
            var oy = (Rows - 1 - f / Columns) * FrameHeight;
            for (var y = 0; y < FrameHeight; y++)
                for (var x = 0; x < FrameWidth; x++)
                {
                    var v = Math.Clamp(Pattern(image, x / (float)FrameWidth, y / (float)FrameHeight, phase), 0, 1);
                    var b = (byte)(v * 255);
                    pixels[(oy + y) * w + ox + x] = new Color32(b, b, b, 255);
                }
        }
        var t = new Texture2D(w, h) { Name = image, FilterMode = FilterMode.Point };
        t.SetPixels32(pixels);
        t.Apply(false);
        return t;
    }

    static float Pattern(string image, float u, float v, float phase)
    {
        var tau = MathF.Tau;
        switch (image)
        {
            case "led_waves":
                var wave = 0.5f + 0.32f * MathF.Sin((u * 2 + phase) * tau) + 0.12f * MathF.Sin((u * 5 - phase * 2) * tau);
                return 1 - MathF.Min(1, MathF.Abs(v - wave) * 7) + 0.12f;
            case "led_rings":
                var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) * 5.8f + (v - 0.5f) * (v - 0.5f));
                var ring = MathF.Abs(MathF.Sin((d * 3 - phase) * tau));
                return ring > 0.8f ? 1 : ring * 0.25f;
            case "led_sweep":
                var chevron = (u * 4 - phase * 4 + MathF.Abs(v - 0.5f) * 1.6f) % 1;
                return chevron is > 0.0f and < 0.22f ? 1 : 0.08f;
            default:
                var level = image[^1] - '0';
                var bar = (int)(u * 12);
                var inBar = u * 12 - bar < 0.75f;
                var height = 0.25f + 0.22f * level * (0.5f + 0.5f * MathF.Sin((bar * 0.7f + phase * (2 + level)) * tau));
                return inBar && v < height ? (v > height - 0.08f ? 1 : 0.75f) : 0.04f;
        }
    }

    /// <summary>
    /// Plays the sheet frame of the stage's clock: frame = time × speed + start frame, looping or held on the last;
    /// the picture is shown as round LED dots, tinted, with a soft glow so that bloom catches it.
    /// </summary>
    public const string ShaderSource = """
        @shader Glimvex/LedWall
        @queue Transparent
        @property _Color color 1 1 1 1
        @property _MainTex texture white
        @property _Sequence_uvFlip texture black
        @property _Columns float 4
        @property _Rows float 4
        @property _Speed float 8
        @property _Loop float 1
        @property _Start_Frame float 0
        @property _Sequence_Color color 1 1 1 1
        @property _Dots vector 96 40 0 0
        """ + "\n" + BuiltinShaders.CanvasStencilPass + "\n" + BuiltinShaders.UvColorVertex + "\n" + """
        @fragment
        uniform vec4 _Color;
        uniform sampler2D _Sequence_uvFlip;
        uniform float _Columns;
        uniform float _Rows;
        uniform float _Speed;
        uniform float _Loop;
        uniform float _Start_Frame;
        uniform vec4 _Sequence_Color;
        uniform vec4 _Dots;
        in vec2 v_Uv;
        in vec4 v_Color;
        out vec4 out_Color;
        void main()
        {
            float count = max(_Columns * _Rows, 1.0);
            float frame = floor(glx_Time.y * _Speed + _Start_Frame);
            frame = _Loop > 0.5 ? mod(frame, count) : clamp(frame, 0.0, count - 1.0);
            vec2 cell = (floor(v_Uv * _Dots.xy) + 0.5) / _Dots.xy;
            float column = mod(frame, _Columns);
            float row = floor(frame / _Columns);
            vec2 uv = vec2((column + cell.x) / _Columns, 1.0 - (row + 1.0 - cell.y) / _Rows);
            float lit = texture(_Sequence_uvFlip, uv).r;
            vec2 inDot = fract(v_Uv * _Dots.xy) - 0.5;
            float disc = 1.0 - smoothstep(0.28, 0.48, length(inDot));
            vec3 off = vec3(0.06, 0.03, 0.12);
            vec3 on = _Sequence_Color.rgb * (0.35 + 1.25 * lit);
            vec3 c = mix(off, on, lit) * disc + off * 0.4 * (1.0 - disc);
            out_Color = vec4(c, 1.0) * v_Color * _Color;
        }
        """;
}
