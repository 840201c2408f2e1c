using System.Globalization;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Content.Ui.Hud;

/// <summary>
/// The in-match HUD: the control page with its stick and action buttons, the name plates, the arrows, the
/// banners, the tips and the small pick pages, with the action faces and arrow sprites they show.
/// </summary>
public sealed partial class HudRecipe : BundleRecipe, IPageRecipe
{
    public const string Bundle = "hud";
    const int IconSize = 128;
    const int FaceSize = 192;
    const string ArrowFolder = "Glimvex/Sprite/ArrowTip/";
    const string FaceFolder = "Glimvex/Sprite/Hud/";
    const string BadgeFolder = "Glimvex/Sprite/MiniMapPoint/";
    const string RoleBadgeFolder = "Glimvex/Sprite/IdentityInfo/";
    const int Seats = 10;
    const int BadgeSize = 96;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [KitRecipe.Bundle];

    public override IReadOnlyList<string> Inputs => ["ui/hud/*.svg"];

    // The pages, in the order they are baked; a test builds one of them alone from the same table.
    static readonly (string Path, Func<WidgetKit, HudArt, SceneObject> Page)[] Pages =
    [
        (UIPath.JoyStickPanel, JoyStick),
        (UIPath.HeadHUDPanel, (_, _) => WidgetKit.Page("HeadHUDPanel")),
        (UIPath.ArrowTipPanel, Arrows),
        (UIPath.BombTipPanel, BombTip),
        (UIPath.BeKilledPanel, BeKilled),
        (UIPath.BeBombKillPanel, BeBombKilled),
        (UIPath.ArrestPolicePanel, ArrestPolice),
        (UIPath.DeadBodyReportPanel, DeadBodyReport),
        (UIPath.KillEffectPanel, (_, art) => KillEffect(art)),
        (UIPath.HolyRoleTipPanel, (kit, _) => HolyRoleTip(kit)),
        (UIPath.InvestigateTipPanel, InvestigateTip),
        (UIPath.HideAndSeekTipPanel, (kit, _) => HideAndSeekTip(kit)),
        (UIPath.EliminatedPanel, (kit, _) => Eliminated(kit)),
        (UIPath.SnipeCheckPanel, (kit, _) => SnipeCheck(kit)),
        (UIPath.RemainRolePanel, (kit, _) => RemainRole(kit)),
        (UIPath.ExitGameTipsPanel, (kit, _) => ExitGameTips(kit)),
        (UIPath.IdentityInfoPanel, (kit, _) => IdentityInfo(kit)),
    ];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = new WidgetKit(KitRecipe.Load(context));
        var art = new HudArt(context, bundle);
        foreach (var (path, page) in Pages) WidgetKit.Template(context, bundle, path, page(kit, art));
        PlaceStudios(context, bundle);
        PlaceRoleCards(context, bundle, art);
        for (var seat = 1; seat <= Seats; seat++) PlaceWolfBadge(context, bundle, seat);
        PlaceRoleBadges(art);
        Plate(context, bundle, "Glimvex/" + Glimvex.Match.HeadHUDPanel.ItemPath, HeadPlate(art));
        Plate(context, bundle, "Glimvex/" + Glimvex.Match.HeadHUDCtrl.MonitoringItemPath, MonitoringPlate());
    }

    public SceneObject? BuildPage(BakeContext context, string path)
    {
        foreach (var (pagePath, page) in Pages)
            if (pagePath == path) return WidgetKit.OnUiLayer(page(new WidgetKit(KitRecipe.Load(context)), new HudArt(context, new BundleBuilder(Bundle))));
        return null;
    }

    static void Plate(BakeContext context, BundleBuilder bundle, string path, SceneObject root) =>
        context.Place(bundle, path + TTUIPage.TemplateExtension, root);

    /// <summary>The HUD's pictures: white icons, round action faces on a camp colour, and the arrows.</summary>
    sealed class HudArt
    {
        readonly Dictionary<string, string> svgs = new(StringComparer.Ordinal);
        readonly BakeContext context;
        readonly BundleBuilder bundle;
        readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);

        public HudArt(BakeContext context, BundleBuilder bundle)
        {
            this.context = context;
            this.bundle = bundle;
            foreach (var file in context.Files("ui/hud", "*.svg")) svgs[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
            Arrow("arrow_yellow", Palette.Brass);
            Arrow("arrow_red", Palette.Imposter);
        }

        /// <summary>A white icon, tinted by the image that shows it.</summary>
        public Sprite Icon(string name)
        {
            if (made.TryGetValue("icon_" + name, out var known)) return known;
            var texture = SvgRasterizer.Rasterize("hud_" + name, Svg(name), IconSize, IconSize);
            var sprite = Sprite.Create(texture, new Rect(0, 0, IconSize, IconSize), new Vector2(0.5f), 200f, default, name);
            context.Place(bundle, FaceFolder + "icon_" + name + "_texture.png", texture);
            context.Place(bundle, FaceFolder + "icon_" + name + ".png", sprite);
            made["icon_" + name] = sprite;
            return sprite;
        }

        /// <summary>A round action face: the icon on a disc of the colour, ringed in brass.</summary>
        public Sprite Face(string name, Color disc) => Face(name, disc, BrassRing, 1);

        /// <summary>
        /// The face of an action that cannot act now: the icon greyed on an opaque dark plate with a steel ring. The
        /// brass of a usable button never shows on it, and no floor shows through it: a pale disc faded over a pale
        /// deck vanished, and with it the button.
        /// </summary>
        public Sprite Idle(string name) => Face(name, Palette.Panel, IdleRing, IdleIconOpacity);

        Sprite Face(string name, Color disc, string ring, float iconOpacity)
        {
            var key = FaceKey(name, disc, ring != BrassRing);
            if (made.TryGetValue(key, out var known)) return known;
            return PlaceFace(key, FaceSvg(Svg(name), disc, ring, iconOpacity));
        }

        /// <summary>
        /// A vent arrow's face: a disc that points down to its vent, with a round grille that reads the same however
        /// the page turns the arrow toward the vent.
        /// </summary>
        public Sprite VentPointer(Color disc)
        {
            var key = "ventpointer_" + Hex(disc);
            if (made.TryGetValue(key, out var known)) return known;
            var grille = new System.Text.StringBuilder();
            for (var i = 0; i < 8; i++)
                grille.Append(System.Globalization.CultureInfo.InvariantCulture, $"<rect x=\"45.5\" y=\"20\" width=\"5\" height=\"12\" rx=\"2.5\" fill=\"#0E1726\" transform=\"rotate({i * 45} 48 42)\"/>");
            var svg = $"""
                <svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" viewBox="0 0 96 96">
                  <path d="M34 74 L48 93 L62 74 Z" fill="#E0A93B"/>
                  <circle cx="48" cy="42" r="38" fill="{Hex(disc)}" stroke="#E0A93B" stroke-width="5"/>
                  <circle cx="48" cy="42" r="26" fill="#F4EEDF"/>
                  {grille}
                  <circle cx="48" cy="42" r="7" fill="#0E1726"/>
                </svg>
                """;
            return PlaceFace(key, svg);
        }

        Sprite PlaceFace(string key, string svg)
        {
            var kept = FromKitSheet(FaceFolder, key);
            if (kept != null) return kept;
            var texture = SvgRasterizer.Rasterize("hud_" + key, svg, FaceSize, FaceSize);
            var sprite = Sprite.Create(texture, new Rect(0, 0, FaceSize, FaceSize), new Vector2(0.5f), 100f, default, key);
            context.Place(bundle, FaceFolder + key + "_texture.png", texture);
            context.Place(bundle, FaceFolder + key + ".png", sprite);
            made[key] = sprite;
            return sprite;
        }

        void Arrow(string name, Color color)
        {
            if (FromKitSheet(ArrowFolder, name) != null) return;
            var texture = SvgRasterizer.Rasterize("hud_" + name, ArrowSvg(color), IconSize, IconSize);
            var sprite = Sprite.Create(texture, new Rect(0, 0, IconSize, IconSize), new Vector2(0.5f), 200f, default, name);
            context.Place(bundle, ArrowFolder + name + "_texture.png", texture);
            context.Place(bundle, ArrowFolder + name + ".png", sprite);
            made[name] = sprite;
        }

        /// <summary>
        /// One of the pictures the match shows on every frame: the kit bakes it onto its own sheet, so that the face,
        /// the key cap on it and the button under it draw together. This bundle keeps a sprite of that place.
        /// </summary>
        Sprite? FromKitSheet(string folder, string key)
        {
            if (!EveryFrame.Contains(key)) return null;
            var kept = context.Get<Sprite>(KitRecipe.Bundle, KitSheetPath(key));
            var sprite = Sprite.Create(kept.Texture!, kept.Rect, kept.Pivot, kept.PixelsPerUnit, default, key);
            context.Place(bundle, folder + key + ".png", sprite);
            made[key] = sprite;
            return sprite;
        }

        public Sprite ArrowSprite(string name) => made[name];

        /// <summary>
        /// The stick's pad: the kit's knob in <paramref name="tint"/> over four copies of it in <paramref name="rim"/>,
        /// each a unit of the pad's <paramref name="size"/> off along a diagonal, so that a brass line rings it. The
        /// layers are blended here as the screen would blend them one over another, so the pad draws in one pass.
        /// </summary>
        public Sprite StickPad(Sprite knob, float size, Color tint, Color rim)
        {
            const int Size = 256;
            const string Key = "stickpad";
            if (made.TryGetValue(Key, out var known)) return known;
            var source = knob.Texture.Alive() ?? throw new InvalidOperationException("The kit's knob has no picture.");
            // The knob's own rectangle of its picture, which may be a sheet shared with other pictures.
            var (left, bottom, width, height) = ((int)knob.Rect.X, (int)knob.Rect.Y, (int)knob.Rect.Width, (int)knob.Rect.Height);
            var pixels = new byte[width * height * 4];
            for (var row = 0; row < height; row++)
                source.RawData.Slice((((bottom + row) * source.Width) + left) * 4, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
            Color32 under = tint, ring = rim;
            var ringAlpha = (byte)(ring.A * under.A / 255);
            var layers = new (Vector2 Offset, Color32 Color)[]
            {
                (new(1, -1), ring with { A = ringAlpha }),
                (new(1, 1), ring with { A = ringAlpha }),
                (new(-1, -1), ring with { A = ringAlpha }),
                (new(-1, 1), ring with { A = ringAlpha }),
                (Vector2.Zero, under),
            };
            var texture = new Texture2D(Size, Size) { Name = "hud_" + Key, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
            var target = texture.RawData;
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    // Premultiplied sums of the layers drawn so far, each blended over the ones before it.
                    Vector3 sum = default;
                    var cover = 0f;
                    foreach (var (offset, color) in layers)
                    {
                        var at = (new Vector2(x + 0.5f, y + 0.5f) / Size) - (offset / size);
                        var t = Bilinear(pixels, width, height, at);
                        var a = t.W * color.A / 255f;
                        var c = new Vector3(t.X * color.R, t.Y * color.G, t.Z * color.B) / 255f;
                        sum = (c * a) + (sum * (1 - a));
                        cover = a + (cover * (1 - a));
                    }
                    var straight = cover > 0 ? sum / cover : Vector3.Zero;
                    var i = ((y * Size) + x) * 4;
                    target[i] = Byte(straight.X);
                    target[i + 1] = Byte(straight.Y);
                    target[i + 2] = Byte(straight.Z);
                    target[i + 3] = Byte(cover);
                }
            }
            texture.Apply();
            var sprite = Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f), 100f, default, Key);
            context.Place(bundle, FaceFolder + Key + "_texture.png", texture);
            context.Place(bundle, FaceFolder + Key + ".png", sprite);
            made[Key] = sprite;
            return sprite;
        }

        static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

        /// <summary>A texture read as the screen reads it: between the four nearest texel centres, clamped at the edges; 0 to 1.</summary>
        static Vector4 Bilinear(byte[] pixels, int width, int height, Vector2 uv)
        {
            var tx = (uv.X * width) - 0.5f;
            var ty = (uv.Y * height) - 0.5f;
            var x0 = (int)MathF.Floor(tx);
            var y0 = (int)MathF.Floor(ty);
            var fx = tx - x0;
            var fy = ty - y0;
            Vector4 Texel(int x, int y)
            {
                var i = ((Math.Clamp(y, 0, height - 1) * width) + Math.Clamp(x, 0, width - 1)) * 4;
                return new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) / 255f;
            }
            var bottom = Vector4.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), fx);
            var top = Vector4.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), fx);
            return Vector4.Lerp(bottom, top, fy);
        }

        /// <summary>A face placed again under a path of its own, for the sprites the code looks up by path.</summary>
        public void PlaceAs(string path, string icon, Color disc)
        {
            var face = Face(icon, disc);
            context.Place(bundle, path + ".png", Sprite.Create(face.Texture!, face.Rect, new Vector2(0.5f), 100f, default, Path.GetFileName(path)));
        }

        /// <summary>The drawing inside an icon's outer element, to be placed into a larger picture.</summary>
        public string Body(string name)
        {
            var inner = Svg(name);
            return inner[(inner.IndexOf('>') + 1)..inner.LastIndexOf("</svg>", StringComparison.Ordinal)];
        }

        string Svg(string name) => svgs.TryGetValue(name, out var s) ? s : throw new InvalidOperationException($"The HUD icon 'ui/hud/{name}.svg' is missing; add it beside the others.");
    }

    /// <summary>A seat's badge as fellow imposters see it: the seat colour ringed in the imposters' red.</summary>
    static void PlaceWolfBadge(BakeContext context, BundleBuilder bundle, int seat)
    {
        var c = Glimvex.Core.GameColor.SeatColor(seat);
        var light = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B > 0.55f;
        var number = seat.ToString(CultureInfo.InvariantCulture);
        var svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
              <circle cx="32" cy="32" r="28" fill="{Hex(c)}" stroke="#E5484D" stroke-width="6"/>
              <text x="32" y="43" font-family="Noto Sans, DejaVu Sans, sans-serif" font-size="30" font-weight="bold" text-anchor="middle" fill="{(light ? "#0E1726" : "#F4EEDF")}">{number}</text>
            </svg>
            """;
        var texture = SvgRasterizer.Rasterize("wolf_" + number, svg, BadgeSize, BadgeSize);
        context.Place(bundle, BadgeFolder + "wolf_" + number + "_texture.png", texture);
        context.Place(bundle, BadgeFolder + "wolf_" + number + ".png", Sprite.Create(texture, new Rect(0, 0, BadgeSize, BadgeSize), new Vector2(0.5f), 100f, default, "wolf_" + number));
    }

    /// <summary>The role badges: one for the imposters, one for the crew, and one per role of the third camp.</summary>
    static void PlaceRoleBadges(HudArt art)
    {
        art.PlaceAs(RoleBadgeFolder + "good_skill_bg1", "kill", Palette.Imposter);
        art.PlaceAs(RoleBadgeFolder + "good_skill_bg", "check_hud", Palette.Crew);
        foreach (var (role, icon) in (ValueTuple<string, string>[])[("joker", "star_hud"), ("hypnotist", "hypnosis"), ("gravedigger", "dig"), ("vampire", "infect"), ("lonewolf", "kill")])
            art.PlaceAs(RoleBadgeFolder + "skillnamebg_" + role, icon, Palette.Solo);
    }

    const string BrassRing = "#E0A93B";
    const string IdleRing = "#8A97A6";
    const float IdleIconOpacity = 0.55f;

    static string FaceKey(string name, Color disc, bool idle) => "face_" + name + "_" + Hex(disc) + (idle ? "_idle" : "");

    /// <summary>A round action face's picture: the icon's drawing on a disc of the colour, in a ring.</summary>
    static string FaceSvg(string icon, Color disc, string ring, float iconOpacity)
    {
        var body = icon[(icon.IndexOf('>') + 1)..icon.LastIndexOf("</svg>", StringComparison.Ordinal)];
        var opacity = iconOpacity.ToString(CultureInfo.InvariantCulture);
        return $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" viewBox="0 0 96 96">
              <circle cx="48" cy="48" r="44" fill="{Hex(disc)}" stroke="{ring}" stroke-width="5"/>
              <circle cx="48" cy="48" r="37" fill="#0E1726" fill-opacity="0.18"/>
              <g transform="translate(22 22) scale(0.8125)" opacity="{opacity}">{body}</g>
            </svg>
            """;
    }

    static string ArrowSvg(Color color) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
          <path d="M32 4 L58 56 L32 44 L6 56 Z" fill="{Hex(color)}" stroke="#0E1726" stroke-width="3" stroke-linejoin="round"/>
        </svg>
        """;

    /// <summary>
    /// The pictures the match shows on every frame: the faces of the use and report buttons, usable and not, and the
    /// arrow to a task. They sit on the kit's sheet with the buttons and key caps they are drawn among.
    /// </summary>
    static readonly string[] EveryFrame =
    [
        FaceKey("use", Palette.Crew, false), FaceKey("use", Palette.Panel, true),
        FaceKey("report_hud", Palette.Brass, false), FaceKey("report_hud", Palette.Panel, true), "arrow_yellow",
    ];

    /// <summary>Where the kit's bundle keeps one of the HUD's every-frame pictures on its sheet.</summary>
    public static string KitSheetPath(string key) => $"hud/{key}.sprite";

    /// <summary>
    /// The HUD's every-frame pictures for the kit's sheet, made as this recipe makes them, from the HUD's icons
    /// (<paramref name="icon"/> gives an icon's drawing by name).
    /// </summary>
    public static IEnumerable<Sprite> EveryFramePictures(Func<string, string> icon)
    {
        foreach (var (key, svg, size, ppu) in new (string, string, int, float)[]
        {
            (FaceKey("use", Palette.Crew, false), FaceSvg(icon("use"), Palette.Crew, BrassRing, 1), FaceSize, 100f),
            (FaceKey("use", Palette.Panel, true), FaceSvg(icon("use"), Palette.Panel, IdleRing, IdleIconOpacity), FaceSize, 100f),
            (FaceKey("report_hud", Palette.Brass, false), FaceSvg(icon("report_hud"), Palette.Brass, BrassRing, 1), FaceSize, 100f),
            (FaceKey("report_hud", Palette.Panel, true), FaceSvg(icon("report_hud"), Palette.Panel, IdleRing, IdleIconOpacity), FaceSize, 100f),
            ("arrow_yellow", ArrowSvg(Palette.Brass), IconSize, 200f),
        })
        {
            var texture = SvgRasterizer.Rasterize("hud_" + key, svg, size, size);
            yield return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f), ppu, default, key);
        }
    }

    static string Hex(Color c) =>
        "#" + ((int)MathF.Round(c.R * 255)).ToString("X2", CultureInfo.InvariantCulture)
            + ((int)MathF.Round(c.G * 255)).ToString("X2", CultureInfo.InvariantCulture)
            + ((int)MathF.Round(c.B * 255)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>A text that reads over the moving map: ivory with a dark outline.</summary>
    static SceneObject OverMapText(string name, string textId, int size, Vector2 box, Color? color = null)
    {
        var o = WidgetKit.Text(name, textId, size, color ?? Palette.Ivory, box);
        var outline = o.AddComponent<Outline>();
        outline.EffectColor = Palette.Ink with { A = 0.9f };
        // The plates are drawn small over a busy deck: a wide ink edge keeps a red name readable on a pale floor.
        outline.EffectDistance = new Vector2(3, -3);
        return o;
    }

    static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    static SceneObject Sized(SceneObject o, Vector2 size)
    {
        UiKit.Rect(o).SizeDelta = size;
        return o;
    }

    static SceneObject ImageNode(string name, Sprite? sprite, Vector2 size, Color? color = null)
    {
        var o = UiKit.Node(name);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        UiKit.Rect(o).SizeDelta = size;
        return o;
    }

    static SceneObject Fixed(SceneObject o, float width, float height)
    {
        var e = o.GetOrAddComponent<LayoutElement>();
        e.MinWidth = e.PreferredWidth = width;
        e.MinHeight = e.PreferredHeight = height;
        return o;
    }
}
