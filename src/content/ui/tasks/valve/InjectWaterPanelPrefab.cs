using Glimvex.Match.Tasks.Games;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The pool's valve: the pool seen from above with its inlet pipe on the left, the brass wheel with its turning
/// arrow on the right. The pool is drawn at twice its size on screen, in the units the page places its water edge
/// in; the page's two clips fill it and run its inlet dry.
/// </summary>
internal static class InjectWaterPanelPrefab
{
    const float PoolScale = 0.5f;
    const float FillSeconds = 2.2f;
    const float GlazeFrom = 1.2f;
    const float GlazeSeconds = 2.6f;
    const float StopSeconds = 0.9f;
    const float StreamAlpha = 0.85f;
    const float SettledFoam = 0.45f;

    static readonly Vector2 PoolAt = new(-290, -40);
    static readonly Vector2 Wheel = new(330, -40);
    const float HintY = 316;
    static readonly Vector2 TipTextAt = new(0, 276);
    static readonly Vector2 Basin = new(1170, 880);
    static readonly Vector2 Floor = new(1094, 806);
    static readonly Vector2 EmptyEdge = new(958, 786);
    static readonly Vector2 FullEdge = new(1074, 786);
    static readonly Vector2 FullAt = new(-18, 4);

    const string View = "board/poolView/";

    public static SceneObject Build(MiniGameArt art)
    {
        var page = art.Page(nameof(InjectWaterPanel), TasksTextId.OpenThePoolValve, "btnClose",
            BoardShapes.Hint(TasksTextId.DragRoundTheWheelOrHold, HintY), Pool(art), Valve(art));
        var anim = page.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(TurnOn(), InjectWaterPanel.TurnOnClip);
        anim.AddClip(TurnOff(), InjectWaterPanel.TurnOffClip);
        return page;
    }

    static SceneObject Pool(MiniGameArt art)
    {
        var floor = art.Box("poolFloor", Floor, Vector2.Zero, Palette.Shade(Palette.Crew, 0.35f),
            MiniGameArt.Bar("lane1", new Vector2(12, 700), new Vector2(-280, 0), Palette.Shade(Palette.Crew, 0.5f)),
            MiniGameArt.Bar("lane2", new Vector2(12, 700), new Vector2(0, 0), Palette.Shade(Palette.Crew, 0.5f)),
            MiniGameArt.Bar("lane3", new Vector2(12, 700), new Vector2(280, 0), Palette.Shade(Palette.Crew, 0.5f)));
        // The basin sits round the full water, which the page's table puts a little left of the middle.
        var basin = art.Box("pool", Basin, FullAt, Palette.Ivory, floor);

        // The water rises through a mask whose picture fades from the bottom up: lowering its cut-off lets it in.
        var rise = MiniGameArt.Bar("waterRise", FullEdge, Vector2.Zero, Palette.Shade(Palette.Crew, 0.8f),
            MiniGameArt.Bar("ripple1", new Vector2(320, 14), new Vector2(-160, 120), Palette.Ivory with { A = 0.7f }),
            MiniGameArt.Bar("ripple2", new Vector2(240, 14), new Vector2(180, -40), Palette.Ivory with { A = 0.7f }),
            MiniGameArt.Bar("ripple3", new Vector2(280, 14), new Vector2(-60, -220), Palette.Ivory with { A = 0.7f }));
        var maskPicture = Stretched(art.Picture("poolMask", "pool_fill_mask", FullEdge, FullAt, rise));
        var mask = maskPicture.AddComponent<Mask>();
        mask.ShowMaskGraphic = false;
        mask.AlphaCutoff = 1;
        var masked = MiniGameArt.Node("EF_Mask", Basin, Vector2.Zero, maskPicture);

        var water = art.Box("water_01", FullEdge, FullAt, Palette.Crew with { A = 0.55f });
        var edge = Stretched(art.Picture("waterEdgeImg", "water_edge", EmptyEdge, Vector2.Zero));
        var pipe = art.Box("inletPipe", new Vector2(360, 100), new Vector2(-470, 480), Palette.Steel);
        var stream = MiniGameArt.Bar("shuiguan", new Vector2(72, 560), new Vector2(-400, 220), Palette.Crew with { A = StreamAlpha });

        var view = MiniGameArt.Node("poolView", Basin, PoolAt, basin, masked, water, edge, stream, pipe);
        view.Transform.LocalScale = new Vector3(PoolScale, PoolScale, 1);
        return view;
    }

    static SceneObject Valve(MiniGameArt art)
    {
        var stand = art.Box("valveStand", new Vector2(80, 176), Wheel + new Vector2(0, -288), Palette.Steel);
        var tipOn = MiniGameArt.Node("rotateTipImg_1", new Vector2(520, 520), Wheel,
            BoardShapes.Tinted(art.Picture("arrow", "turn_clockwise", new Vector2(520, 520), Vector2.Zero), Palette.Good),
            MiniGameArt.Text("tipTxt", TasksTextId.TurnClockwise, UiKit.Body, Palette.Good, new Vector2(440, 48), TipTextAt));
        var tipOff = MiniGameArt.Node("rotateTipImg_2", new Vector2(520, 520), Wheel,
            BoardShapes.Tinted(art.Picture("arrow", "turn_anticlockwise", new Vector2(520, 520), Vector2.Zero), Palette.Imposter),
            MiniGameArt.Text("tipTxt", TasksTextId.TurnAnticlockwise, UiKit.Body, Palette.Imposter, new Vector2(440, 48), TipTextAt));
        var shadow = art.Picture("valveShadowImg", "valve_shadow", new Vector2(400, 400), Wheel + new Vector2(12, -12));
        var wheel = art.Picture("valveImg", "valve_wheel", new Vector2(400, 400), Wheel);
        // The wheel glows softly while the page is up, so that it reads as the thing to take hold of.
        var glow = MiniGameArt.Node("EF_InjectWaterPanel", new Vector2(440, 440), Wheel,
            art.Disc("glow", 440, Vector2.Zero, Palette.Brass with { A = 0.16f }));
        return MiniGameArt.Node("valve", MiniGameArt.BoardSize, Vector2.Zero, stand, tipOn, tipOff, glow, shadow, wheel);
    }

    /// <summary>The pool fills from the bottom up; its edge widens to the basin's walls and the surface's glaze comes in.</summary>
    static AnimationClip TurnOn()
    {
        var clip = new AnimationClip(InjectWaterPanel.TurnOnClip) { WrapMode = WrapMode.ClampForever };
        clip.SetCurve(View + "EF_Mask/poolMask", typeof(Mask), "alphaCutoff", AnimationCurve.EaseInOut(0, 1, FillSeconds, 0));
        clip.SetCurve(View + "waterEdgeImg", typeof(Image), "color.a", AnimationCurve.Linear(0, 0, FillSeconds, 1));
        clip.SetCurve(View + "waterEdgeImg", typeof(RectTransform), "anchoredPosition.x", AnimationCurve.EaseInOut(0, 0, FillSeconds, FullAt.X));
        clip.SetCurve(View + "waterEdgeImg", typeof(RectTransform), "anchoredPosition.y", AnimationCurve.EaseInOut(0, 0, FillSeconds, FullAt.Y));
        clip.SetCurve(View + "waterEdgeImg", typeof(RectTransform), "sizeDelta.x", AnimationCurve.EaseInOut(0, EmptyEdge.X, FillSeconds, FullEdge.X));
        clip.SetCurve(View + "water_01", typeof(Image), "material._MainColor.a", AnimationCurve.Linear(GlazeFrom, 0, GlazeSeconds, 1));
        return clip;
    }

    /// <summary>The inlet runs dry and the foam at the water's edge settles.</summary>
    static AnimationClip TurnOff()
    {
        var clip = new AnimationClip(InjectWaterPanel.TurnOffClip) { WrapMode = WrapMode.ClampForever };
        clip.SetCurve(View + "shuiguan", typeof(Image), "color.a", AnimationCurve.Linear(0, StreamAlpha, StopSeconds, 0));
        clip.SetCurve(View + "waterEdgeImg", typeof(Image), "color.a", AnimationCurve.Linear(0, 1, StopSeconds, SettledFoam));
        return clip;
    }

    static SceneObject Stretched(SceneObject picture)
    {
        picture.GetComponent<Image>()!.PreserveAspect = false;
        return picture;
    }
}
