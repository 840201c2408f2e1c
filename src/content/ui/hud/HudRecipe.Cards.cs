using System.Globalization;
using Glimvex.Core;
using Glimvex.Match;

namespace Glimvex.Content.Ui.Hud;

/// <summary>
/// The role grab's cards: a picture for every role, and the card effect the page puts under itself at a hundred
/// times its size, so one unit of the effect is a hundred page units. The effect draws the page's panel itself,
/// behind its cards, since the page's own pictures are drawn over anything in depth.
/// </summary>
public sealed partial class HudRecipe
{
    const string CardFolder = "Glimvex/Texture/RoleCard/";
    const int CardWidth = 240;
    const int CardHeight = 320;
    const float CardW = 2.2f;
    const float CardH = CardW * CardHeight / CardWidth;
    const float DealSeconds = 0.55f;
    const float SlotGap = 3.32f;
    const float PairGap = 1.66f;

    /// <summary>Where a card sits over its row: the rows stand 8 below the panel's middle, the card 55 above the row's.</summary>
    const float CardY = 0.47f;

    /// <summary>The page's size, in effect units: the rows, the balance and the countdown lie on this panel.</summary>
    static readonly Vector2 CardPanel = new(12f, 7.2f);

    static readonly (Role Role, string Icon)[] RoleIcons =
    [
        (Role.Crewmate, "use"), (Role.Imposter, "kill"), (Role.Police, "shoot"), (Role.Doctor, "autopsy"), (Role.Engineer, "repair"),
        (Role.Joker, "star_hud"), (Role.LoneWolf, "kill"), (Role.Gravedigger, "dig"), (Role.Hypnotist, "hypnosis"), (Role.Vampire, "infect"),
        (Role.MakeupDresser, "blind"), (Role.BountyHunter, "shoot"), (Role.Guardian, "owner"), (Role.Sweeper, "sabotage_hud"),
        (Role.Sniper, "shoot"), (Role.Soldier, "hit"), (Role.Detective, "investigate"), (Role.Witch, "psychic"), (Role.Forensic, "checkrole"),
        (Role.Mayor, "owner"), (Role.Informer, "wave"), (Role.Sheriff, "check_hud"), (Role.Star, "star_hud"), (Role.TreasureHunter, "dig"),
        (Role.Avenger, "revenge"), (Role.Buster, "bomb"), (Role.Trader, "gift"), (Role.SecurityStaff, "monitor"), (Role.EagleEye, "thermal"),
    ];

    static void PlaceRoleCards(BakeContext context, BundleBuilder bundle, HudArt art)
    {
        foreach (var (role, icon) in RoleIcons)
        {
            var number = ((int)role).ToString(CultureInfo.InvariantCulture);
            var texture = SvgRasterizer.Rasterize("rolecard_" + number, CardFront(art.Body(icon), CampColor(role)), CardWidth, CardHeight);
            context.Place(bundle, string.Format(CultureInfo.InvariantCulture, RemainRolePanel.CardPicturePath, number), texture);
        }
        var back = SvgRasterizer.Rasterize("rolecard_back", CardBack(), CardWidth, CardHeight);
        var panel = SvgRasterizer.Rasterize("rolecard_panel", PanelPicture(), 600, 360);
        var glow = SvgRasterizer.Rasterize("rolecard_glow", GlowPicture(), CardWidth, CardHeight);
        context.Place(bundle, RemainRolePanel.CardEffectPath, CardEffect(back, panel, glow));
    }

    static Color CampColor(Role role) =>
        RoomMgr.IsHunterCamp(role) ? Palette.Crew : RoomMgr.IsThirdCamp(role) ? Palette.Solo : Palette.Imposter;

    /// <summary>A role's face: the camp's colour under a brass frame, the role's sign on a dark disc, and a swell at the foot.</summary>
    static string CardFront(string icon, Color camp) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="240" height="320" viewBox="0 0 240 320">
          <defs>
            <linearGradient id="g" x1="0" y1="0" x2="0" y2="1">
              <stop offset="0" stop-color="{Hex(Palette.Shade(camp, 1.1f))}"/>
              <stop offset="1" stop-color="{Hex(Palette.Shade(camp, 0.55f))}"/>
            </linearGradient>
          </defs>
          <rect x="4" y="4" width="232" height="312" rx="22" fill="#0E1726"/>
          <rect x="12" y="12" width="216" height="296" rx="16" fill="url(#g)" stroke="#E0A93B" stroke-width="5"/>
          <rect x="24" y="24" width="192" height="272" rx="10" fill="none" stroke="#F4EEDF" stroke-opacity="0.35" stroke-width="2"/>
          <circle cx="120" cy="138" r="70" fill="#0E1726" fill-opacity="0.55" stroke="#E0A93B" stroke-width="4"/>
          <g transform="translate(72 90)">{icon}</g>
          <path d="M24 262 Q54 246 84 262 T144 262 T204 262 L216 262 L216 284 Q216 296 204 296 L36 296 Q24 296 24 284 Z" fill="#0E1726" fill-opacity="0.35"/>
          <path d="M24 274 Q54 258 84 274 T144 274 T204 274 L216 274" fill="none" stroke="#F4EEDF" stroke-opacity="0.5" stroke-width="3"/>
        </svg>
        """;

    /// <summary>A card not yet dealt a role: deep sea with a brass compass rose.</summary>
    static string CardBack() => """
        <svg xmlns="http://www.w3.org/2000/svg" width="240" height="320" viewBox="0 0 240 320">
          <rect x="4" y="4" width="232" height="312" rx="22" fill="#0E1726"/>
          <rect x="12" y="12" width="216" height="296" rx="16" fill="#0A3440" stroke="#E0A93B" stroke-width="5"/>
          <circle cx="120" cy="160" r="64" fill="none" stroke="#E0A93B" stroke-width="4"/>
          <path d="M120 84 L132 160 L120 236 L108 160 Z" fill="#E0A93B"/>
          <path d="M44 160 L120 148 L196 160 L120 172 Z" fill="#E0A93B" fill-opacity="0.7"/>
        </svg>
        """;

    /// <summary>The halo of a won card: brass fading out towards a rounded edge.</summary>
    static string GlowPicture() => """
        <svg xmlns="http://www.w3.org/2000/svg" width="240" height="320" viewBox="0 0 240 320">
          <defs>
            <radialGradient id="h" cx="0.5" cy="0.5" r="0.62">
              <stop offset="0.55" stop-color="#E0A93B" stop-opacity="0.9"/>
              <stop offset="1" stop-color="#E0A93B" stop-opacity="0"/>
            </radialGradient>
          </defs>
          <rect x="0" y="0" width="240" height="320" rx="40" fill="url(#h)"/>
        </svg>
        """;

    /// <summary>The page's panel: the kit's dark blue with a brass edge.</summary>
    static string PanelPicture() => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="600" height="360" viewBox="0 0 600 360">
          <rect x="3" y="3" width="594" height="354" rx="16" fill="{Hex(Palette.Panel)}" stroke="#E0A93B" stroke-width="3"/>
        </svg>
        """;

    /// <summary>
    /// The card effect: the panel at the back, and three card slots whose controllers answer the
    /// picks; the effect's own controller deals three cards ("Ef_card") or two ("Ef_card_01").
    /// </summary>
    static SceneObject CardEffect(Texture2D back, Texture2D panelPicture, Texture2D glowPicture)
    {
        var root = new SceneObject("Ef_card");
        var quad = Quad("Ef_card_quad");
        var panelMaterial = new Material(BuiltinShaders.Transparent) { Name = "CardPanel" };
        panelMaterial.SetTexture("_MainTex", panelPicture);
        var panel = Piece("panel", root, quad, panelMaterial);
        panel.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
        panel.Transform.LocalScale = new Vector3(CardPanel.X, CardPanel.Y, 1);
        var glowMaterial = new Material(BuiltinShaders.Transparent) { Name = "CardGlow" };
        glowMaterial.SetTexture("_MainTex", glowPicture);
        for (var slot = 1; slot <= 3; slot++)
        {
            var pos = new SceneObject($"card_pos_ctro_0{slot}");
            pos.Transform.SetParent(root.Transform, false);
            pos.Transform.LocalPosition = new Vector3(SlotX(slot, 3), CardY, 0);
            var control = new SceneObject($"card_control_0{slot}");
            control.Transform.SetParent(pos.Transform, false);
            control.AddComponent<Animator>().RuntimeAnimatorController = SlotController(slot);
            var glow = Piece("glow", control, quad, glowMaterial);
            glow.Transform.LocalPosition = new Vector3(0, 0, 0.1f);
            glow.Transform.LocalScale = Vector3.Zero;
            var cardMaterial = new Material(BuiltinShaders.Transparent) { Name = $"Card{slot}" };
            cardMaterial.SetTexture("_MainTex", back);
            var card = Piece("Ef_card", control, quad, cardMaterial);
            card.Transform.LocalScale = new Vector3(CardW, CardH, 1);
        }
        root.AddComponent<Animator>().RuntimeAnimatorController = DealController();
        return WidgetKit.OnUiLayer(root);
    }

    static float SlotX(int slot, int count) => count == 2 ? (slot == 1 ? -PairGap : PairGap) : (slot - 2) * SlotGap;

    static SceneObject Piece(string name, SceneObject parent, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    /// <summary>A unit square facing the page's camera from either side, its picture upright.</summary>
    static Mesh Quad(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Colors = [new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2], 0);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The deal: the cards grow out of the panel's middle and spread sideways to their rows, three or two of them, at
    /// the height they rest at, so that none passes over the names and prices under the cards.
    /// </summary>
    static AnimatorController DealController()
    {
        var controller = new AnimatorController("Ef_card");
        controller.AddParameter("Ef_card", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Ef_card_01", AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var idle = machine.AddState("Idle", Deal("Idle", 3, still: true));
        machine.DefaultState = idle;
        foreach (var (trigger, count) in (ValueTuple<string, int>[])[("Ef_card", 3), ("Ef_card_01", 2)])
        {
            var state = machine.AddState(trigger, Deal(trigger, count, still: false));
            var go = machine.AddAnyStateTransition(state);
            go.Duration = 0;
            go.AddCondition(AnimatorConditionMode.If, 0, trigger);
        }
        return controller;
    }

    static AnimationClip Deal(string name, int count, bool still)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever };
        for (var slot = 1; slot <= 3; slot++)
        {
            var path = $"card_pos_ctro_0{slot}";
            var shown = slot <= count;
            var delay = still ? 0 : (slot - 1) * 0.08f;
            var end = still ? 0.01f : delay + DealSeconds;
            var x = SlotX(slot, count);
            clip.SetCurve(CurveBinding.LocalPosition(path, 'x'), Ease(0, delay, end, still ? x : 0, x));
            clip.SetCurve(CurveBinding.LocalPosition(path, 'y'), Ease(0, delay, end, CardY, CardY));
            var scale = Ease(0, delay, end, still || !shown ? (shown ? 1 : 0) : 0.3f, shown ? 1 : 0);
            foreach (var axis in "xyz") clip.SetCurve(CurveBinding.LocalScale(path, axis), scale);
            clip.SetCurve(CurveBinding.LocalEuler(path, 'z'), Ease(0, delay, end, still ? 0 : (slot - 2) * -14f, 0));
        }
        return clip;
    }

    /// <summary>From <paramref name="from"/> until <paramref name="delay"/>, then an eased swing to <paramref name="to"/> by <paramref name="end"/>.</summary>
    static AnimationCurve Ease(float start, float delay, float end, float from, float to)
    {
        var curve = new AnimationCurve();
        curve.AddKey(start, from);
        if (delay > start) curve.AddKey(delay, from);
        for (var i = 1; i <= 6; i++)
        {
            var t = i / 6f;
            var eased = 1 - (1 - t) * (1 - t) * (1 - t);
            curve.AddKey(delay + (end - delay) * t, from + (to - from) * eased);
        }
        return curve;
    }

    /// <summary>
    /// A slot's answers: won (it lifts and glows, and stays so), cannot pay and already holding (it shakes and
    /// settles), another's win (it sinks back and leans away).
    /// </summary>
    static AnimatorController SlotController(int slot)
    {
        var controller = new AnimatorController("card_control_0" + slot);
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var idle = machine.AddState("Idle", Pose("Idle", 0.01f, lift: 0, size: 1, lean: 0, glow: 0));
        machine.DefaultState = idle;
        Answer(controller, machine, idle, RemainRoleItem.Won, Pose(RemainRoleItem.Won, 0.35f, lift: 0.35f, size: 1.12f, lean: 0, glow: 1.12f), settles: false);
        Answer(controller, machine, idle, RemainRolePanel.CannotPay, Shake(RemainRolePanel.CannotPay, 9), settles: true);
        Answer(controller, machine, idle, RemainRolePanel.AlreadyHolds, Shake(RemainRolePanel.AlreadyHolds, 5), settles: true);
        Answer(controller, machine, idle, RemainRoleItem.OtherWon, Pose(RemainRoleItem.OtherWon, 0.35f, lift: -0.2f, size: 0.86f, lean: 6, glow: 0), settles: false);
        return controller;
    }

    static void Answer(AnimatorController controller, AnimatorStateMachine machine, AnimatorState idle, string trigger, AnimationClip clip, bool settles)
    {
        controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var state = machine.AddState(trigger, clip);
        var go = machine.AddAnyStateTransition(state);
        go.Duration = 0;
        go.AddCondition(AnimatorConditionMode.If, 0, trigger);
        if (!settles) return;
        var back = state.AddTransition(idle);
        back.HasExitTime = true;
        back.ExitTime = 1;
        back.Duration = 0;
    }

    static AnimationClip Pose(string name, float seconds, float lift, float size, float lean, float glow)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever };
        clip.SetCurve(CurveBinding.LocalPosition("", 'y'), AnimationCurve.EaseInOut(0, 0, seconds, lift));
        foreach (var axis in "xyz") clip.SetCurve(CurveBinding.LocalScale("", axis), AnimationCurve.EaseInOut(0, 1, seconds, size));
        clip.SetCurve(CurveBinding.LocalEuler("", 'z'), AnimationCurve.EaseInOut(0, 0, seconds, lean));
        foreach (var (axis, value) in (ValueTuple<char, float>[])[('x', glow * CardW * 1.1f), ('y', glow * CardH * 1.08f), ('z', glow)])
            clip.SetCurve(CurveBinding.LocalScale("glow", axis), AnimationCurve.EaseInOut(0, 0, seconds, value));
        return clip;
    }

    static AnimationClip Shake(string name, float degrees)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever };
        var curve = new AnimationCurve();
        float[] swings = [0, 1, -1, 0.7f, -0.7f, 0.35f, 0];
        for (var i = 0; i < swings.Length; i++) curve.AddKey(i * 0.06f, swings[i] * degrees);
        clip.SetCurve(CurveBinding.LocalEuler("", 'z'), curve);
        return clip;
    }
}
