using Glimvex.App;
using Glimvex.UI;

namespace Glimvex.Content.Launch;

/// <summary>
/// The match game's first downloaded scene, where the launch ends until the waiting room is built: the liner at
/// dusk that the loading screen showed, without its bar, so the player never sees an empty room in between.
/// </summary>
public sealed class LoungeRecipe : BundleRecipe
{
    public const string Bundle = "glimvex_launch";

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> DependsOn => [Ui.KitRecipe.Bundle, LaunchRecipe.Bundle];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var kit = new UiKit(name => context.Get<Sprite>(Ui.KitRecipe.Bundle, $"kit/{name}.sprite"), name => context.Get<Sprite>(Ui.KitRecipe.Bundle, $"kit/{name}.sprite"));
        var liner = context.Get<Sprite>(LaunchRecipe.Bundle, LaunchRecipe.LinerSprite);
        bundle.AddScene(SceneUtil.LaunchSceneName, [Picture(kit, liner), Camera(), MatchEntry()]);
    }

    /// <summary>The match's entry, which this first scene brings up and which then outlives it.</summary>
    static SceneObject MatchEntry()
    {
        var o = new SceneObject(nameof(MatchLauncher));
        // It enters the match when the scene is loaded, never while the scene is being authored.
        World.Current.BuildUncreated(() => o.AddComponent<MatchLauncher>());
        return o;
    }

    /// <summary>The liner over the whole window, cut rather than stretched to its shape.</summary>
    static SceneObject Picture(UiKit kit, Sprite? liner)
    {
        var canvas = kit.Canvas("Canvas-Boarding");
        var picture = UiKit.Node("liner");
        picture.Transform.SetParent(canvas.Transform, false);
        var image = picture.AddComponent<Image>();
        image.Sprite = liner;
        image.Color = liner == null ? Palette.Ink : Color.White;
        image.RaycastTarget = false;
        UiKit.Stretch(UiKit.Rect(picture));
        var fitter = picture.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectRatioFitter.AspectMode.EnvelopeParent;
        fitter.AspectRatio = 16f / 9f;
        return canvas;
    }

    static SceneObject Camera()
    {
        var o = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        var camera = o.AddComponent<Engine.Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Palette.Ink;
        return o;
    }
}
