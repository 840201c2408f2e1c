/*
 * Builds the shooting game's page together with the pieces the game is played with. Build draws
 * the SVG pictures, prepares the clipped play area and the grid of incoming balloons, then
 * publishes the ship, balloon and bullet as inactive templates, and the stick and burst pictures
 * as sprites. The page itself gets an empty play area and an empty grid, because the templates are
 * published and not parented to it. Most keys are composed from ShootingPanel's folder constants,
 * so that class and this one must agree on the names.
 */
using Glimvex.Match.Tasks.Games;
using static Glimvex.Content.Ui.Tasks.DrawnArt;

namespace Glimvex.Content.Ui.Tasks;

/// <summary>
/// The arcade cabinet of the games room: a night sea where the player's little cutter fires at the pirate balloons
/// drifting down, the hits counted beside it, the balloons still coming in a row above, and the stick that shows
/// which way the cutter is steered.
/// </summary>
public static class ShootingPanelPrefab
{
    const string Title = TasksTextId.HitTheTargets;
    static readonly Vector2 AreaSize = new(420, 600);
    static readonly Vector2 AreaAt = new(-220, -40);

    public static SceneObject Build(MiniGameArt art)
    {
        var cutter = Drawn("shoot_cutter", 48, 40, $"""<path d="M24 2 L34 20 L46 38 L2 38 L14 20 Z" fill="{Ivory}"/><rect x="20" y="16" width="8" height="12" fill="{Brass}"/>""");
        var balloon = Drawn("shoot_balloon", 44, 36, $"""<ellipse cx="22" cy="15" rx="20" ry="14" fill="{Red}"/><rect x="15" y="27" width="14" height="8" fill="{Teak}"/><path d="M16 12 L28 12 L22 20 Z" fill="{Ink}"/>""");
        var bullet = Drawn("shoot_bullet", 8, 16, $"""<rect x="1" y="0" width="6" height="16" rx="3" fill="{Brass}"/>""");
        // The burst has the balloon's 44 by 36 canvas, so swapping it in on a hit keeps the
        // picture's proportions.
        var burst = Drawn("shoot_burst", 44, 36, $"""<path d="M22 0 L27 12 L42 8 L31 18 L42 30 L26 25 L22 36 L18 25 L2 30 L13 18 L2 8 L17 12 Z" fill="{Brass}"/><circle cx="22" cy="18" r="6" fill="{Ivory}"/>""");
        // Only the knob moves between the three pictures. A shift of 36 plus its radius of 34
        // reaches 70 from the centre, just inside the 72 disc; a larger shift would push the knob
        // over the rim.
        string Stick(float dx) => $"""<circle cx="80" cy="80" r="72" fill="{Ink}"/><circle cx="80" cy="80" r="70" fill="none" stroke="{Steel}" stroke-width="6"/><circle cx="{80 + dx}" cy="80" r="34" fill="{Red}"/>""";
        var stickCentre = Drawn("shoot_stick_c", 160, 160, Stick(0));
        var stickLeft = Drawn("shoot_stick_l", 160, 160, Stick(-36));
        var stickRight = Drawn("shoot_stick_r", 160, 160, Stick(36));

        var game = art.Box("Game", AreaSize, AreaAt, Palette.SeaDeep);
        // The mask cuts off whatever is parented to the play area once it passes the 420 by 600
        // edge, so pieces can enter and leave without showing over the cabinet.
        game.AddComponent<RectMask2D>();
        var enemies = MiniGameArt.Node("Enemies", new Vector2(440, 76), new Vector2(330, 168));
        var grid = enemies.AddComponent<GridLayoutGroup>();
        // Ten cells of 36 with nine gaps of 8 take 432 of the 440 width, and two rows take 30 + 8
        // + 30 = 68 of the 76 height. Twenty balloons therefore fit, and the mask below hides any
        // further row.
        grid.CellSize = new Vector2(36, 30);
        grid.Spacing = new Vector2(8, 8);
        grid.GridConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 10;
        enemies.AddComponent<RectMask2D>();

        var ship = Picture("Player", cutter, new Vector2(72, 60), Vector2.Zero);
        var player = ship.AddComponent<ShootingPlayer>();
        player.Speed = 360;
        player.FireTime = 0.5f;
        var enemy = Picture("Enemy", balloon, new Vector2(44, 36), Vector2.Zero);
        enemy.AddComponent<ShootingEnemy>();
        var shot = Picture("Bullet", bullet, new Vector2(8, 16), Vector2.Zero);
        shot.AddComponent<ShootingBullet>().Speed = 900;
        // The game makes its objects from these templates and swaps the stick's and a hit balloon's pictures.
        foreach (var template in new[] { ship, enemy, shot })
        {
            // Each template is switched off after its components are set and before it is
            // published, so the template itself does not take part in the game; a copy has to be
            // activated by whoever makes it.
            template.SetActive(false);
            art.Publish(ShootingPanel.TemplateFolder + template.Name + ".prefab", template);
        }
        art.Publish(ShootingPanel.StickFolder + "stick_center.png", stickCentre);
        art.Publish(ShootingPanel.StickFolder + "stick_left.png", stickLeft);
        art.Publish(ShootingPanel.StickFolder + "stick_right.png", stickRight);
        art.Publish("Glimvex/Sprite/NavShip/explosion.png", burst);

        // Order is depth here: the cabinet comes before the game and is 32 larger, so it shows as
        // a 16-wide frame, and incomingBox comes before the grid that lies on it.
        return art.Page(nameof(ShootingPanel), Title, MiniGamePanelNames.Close,
            art.Box("cabinet", AreaSize + new Vector2(32, 32), AreaAt, Palette.Teak),
            game,
            art.Box("incomingBox", new Vector2(480, 150), new Vector2(330, 188), Palette.Ink),
            MiniGameArt.Text("incomingTxt", TasksTextId.Incoming, UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), new Vector2(440, 32), new Vector2(330, 244)),
            enemies,
            MiniGameArt.Text("hitsTxt", TasksTextId.Hits, UiKit.Body, Palette.Brass, new Vector2(440, 48), new Vector2(330, 60)),
            MiniGameArt.Text("Score", "", UiKit.Display, Palette.Ivory, new Vector2(240, 96), new Vector2(330, -10)),
            MiniGameArt.Text("goalTxt", TasksTextId.Of20, UiKit.Small, Palette.Shade(Palette.Ivory, 0.75f), new Vector2(440, 32), new Vector2(330, -70)),
            Picture("Stick", stickCentre, new Vector2(160, 160), new Vector2(330, -200)),
            MiniGameArt.Text("steerTxt", TasksTextId.DragLeftOrRightTo, UiKit.Small, Palette.Ivory, new Vector2(480, 40), new Vector2(330, -316)));
    }
}
