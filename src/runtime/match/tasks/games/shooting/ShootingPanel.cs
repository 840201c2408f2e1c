/*
 * Runs one shooting game from the page's opening to its teardown. Active starts two clocks: a
 * timer that drops in and steps the enemies, and the frame update that tests hits and moves the
 * bullets and the ship. A hit takes the enemy out of play at once but scores only after a short
 * burst, through OnHitTimer and OnEnemyDead, which ends the game at the winning score. ResetPanel
 * tears everything down, and gameStart, hasCleared and gameNumber keep late callbacks from
 * touching a game that is over.
 */
using Glimvex.Bundles;
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// A small arcade shooter: the ship at the bottom moves while the player drags and fires on its own; enemies drop
/// in one of seven columns and step down the area. Twenty kills win; enemies that pass simply vanish.
/// </summary>
public sealed class ShootingPanel : MiniGamePanel<ShootingData>
{
    /// <summary>Where the ship, enemy and bullet the game makes its objects from are loaded.</summary>
    public const string TemplateFolder = "Glimvex/Prefabs/UI/ShootingGame/";
    /// <summary>Where the stick's pictures are loaded.</summary>
    public const string StickFolder = "Glimvex/Sprite/ShootingGame/";
    const string PictureExtension = ".png";
    public const int KillsToWin = 20;
    public const int Columns = 7;
    public const float ColumnWidth = 60;
    public const float StepDown = 40;
    /// <summary>
    /// Measured from the area's centre, as local positions are; an enemy exactly at this height
    /// still stays.
    /// </summary>
    public const float LeaveBelow = -140;
    const float EnemySpawnInset = 20;
    // The ship stands clear of the area's bottom edge: its centre this far above it.
    const float ShipInset = 44;
    const float HitSeconds = 0.1f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;

    readonly PageTimer enemyMoveDisposable = new();
    readonly List<ShootingEnemy> shootingEnemies = [];
    readonly List<ShootingBullet> shootingBullets = [];
    /// <summary>
    /// Holds the ship, the enemies and the row's pictures for teardown. Entries are not removed
    /// when an object is destroyed earlier, so ResetPanel checks each one. Bullets are kept apart
    /// because they go back to a pool.
    /// </summary>
    readonly List<SceneObject> createdObjects = [];
    ShootingPlayer? m_player;
    int currentScore;
    readonly float moveInterval = 0.5f;
    /// <summary>
    /// True from a teardown until the next Active; a burst that ends in between is ignored.
    /// </summary>
    bool hasCleared;
    bool gameStart;
    /// <summary>
    /// Rises with each InitGame, so a delayed hit can tell its own game from a later one.
    /// </summary>
    int gameNumber;

    RectTransform? gameMap;
    RectTransform? enemies;
    MyText? score;
    Image? stickImg;
    Sprite? joyStick_Center;
    Sprite? joyStick_L;
    Sprite? joyStick_R;
    Sprite? explosion;
    SceneObject? playerTemplate;
    SceneObject? enemyTemplate;
    SceneObject? bulletTemplate;
    Action? onFire;
    Action<ShootingPlayer.MoveDir>? onMove;

    public int Score => currentScore;

    public bool IsRunning => gameStart;

    public ShootingPlayer? Player => m_player;

    public IReadOnlyList<ShootingEnemy> Enemies => shootingEnemies;

    public int RowPictures => enemies == null ? 0 : enemies.ChildCount;

    public Sprite? StickSprite => stickImg == null ? null : stickImg.Sprite;

    public RectTransform? GameArea => gameMap;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        gameMap = Find<RectTransform>("Game");
        enemies = Find<RectTransform>("Enemies");
        score = Find<MyText>("Score");
        stickImg = Find<Image>("Stick");
        joyStick_Center = ResourceManager.loadResource<Sprite>(StickFolder + "stick_center" + PictureExtension);
        joyStick_L = ResourceManager.loadResource<Sprite>(StickFolder + "stick_left" + PictureExtension);
        joyStick_R = ResourceManager.loadResource<Sprite>(StickFolder + "stick_right" + PictureExtension);
        explosion = SpriteUtil.GetNavShipImages("explosion");
        playerTemplate = ResourceManager.loadResource<SceneObject>(TemplateFolder + "Player" + TTUIPage.TemplateExtension);
        enemyTemplate = ResourceManager.loadResource<SceneObject>(TemplateFolder + "Enemy" + TTUIPage.TemplateExtension);
        bulletTemplate = ResourceManager.loadResource<SceneObject>(TemplateFolder + "Bullet" + TTUIPage.TemplateExtension);
        onFire = OnPlayerFireBullet;
        onMove = OnPlayerMove;
    }

    public override void Active()
    {
        base.Active();
        // A show over a game still running (shown twice without a hide) starts afresh.
        if (!hasCleared && gameStart) ResetPanel();
        // The bullet pool makes new bullets from this static template, so it must be set before
        // the ship can fire.
        ShootingBullet.Template = bulletTemplate;
        InitGame(KillsToWin);
        enemyMoveDisposable.Stop();
        enemyMoveDisposable.Every(moveInterval, _ => CreateAndMoveEnemys());
        StartFrameUpdate();
        hasCleared = false;
        gameStart = true;
        OnPlayerMove(ShootingPlayer.MoveDir.none);
    }

    /// <summary>
    /// Leaves m_player null when the area or the ship's template is missing; firing and the frame
    /// update both check for that.
    /// </summary>
    public void InitGame(int enemyCount)
    {
        gameNumber++;
        currentScore = 0;
        if (score != null) score.Content = "0";
        if (gameMap == null) return;
        var made = Make(playerTemplate, gameMap);
        if (made == null) return;
        var ship = made.GetOrAddComponent<ShootingPlayer>();
        var area = gameMap.Rect;
        // In an area 600 high the ship stands at -300 + 44 = -256.
        ship.Setup(new Vector3(0, -area.Height / 2 + ShipInset, 0), area);
        ship.SetOnFire(onFire);
        ship.SetOnMove(onMove);
        createdObjects.Add(made);
        m_player = ship;
    }

    static SceneObject? Make(SceneObject? template, Transform parent)
    {
        if (template == null) return null;
        var made = EngineObject.Instantiate(template);
        made.SetActive(true);
        made.Transform.SetParent(parent, false);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        made.Transform.LocalScale = Vector3.One;
        return made;
    }

    public void CreateAndMoveEnemys()
    {
        // The new enemy joins the list first, so it takes its first step in this same tick. In an
        // area 600 high it is made at 280 and stands at 240 when the tick ends; its eleventh tick
        // brings it to -160, below the limit, and removes it.
        CreateEnemy();
        foreach (var enemy in shootingEnemies)
        {
            var p = enemy.SceneObject.Transform.LocalPosition;
            enemy.SceneObject.Transform.LocalPosition = new Vector3(p.X, p.Y - StepDown, 0);
        }
        // Goes backwards so that RemoveAt does not shift an enemy still to be checked. A passing
        // enemy changes neither the score nor the row of pictures.
        for (var i = shootingEnemies.Count - 1; i >= 0; i--)
        {
            var enemy = shootingEnemies[i];
            if (enemy.SceneObject.Transform.LocalPosition.Y >= LeaveBelow) continue;
            shootingEnemies.RemoveAt(i);
            EngineObject.Destroy(enemy.SceneObject);
        }
    }

    public void CreateEnemy()
    {
        if (gameMap == null || enemies == null) return;
        var made = Make(enemyTemplate, gameMap);
        if (made == null) return;
        var enemy = made.GetOrAddComponent<ShootingEnemy>();
        var area = gameMap.Rect;
        var c = Randomx.Range(0, Columns);
        // Columns are centred in their 60 units: in an area 420 wide, column 0 lies at -180 and
        // column 6 at 180.
        enemy.Setup(new Vector3(ColumnWidth * c - area.Width / 2 + ColumnWidth / 2, area.Height / 2 - EnemySpawnInset, 0), area);
        shootingEnemies.Add(enemy);
        var picture = Make(enemyTemplate, enemies);
        if (picture != null)
        {
            // The row's copy only counts enemies: it neither moves nor takes part in hits.
            var still = picture.GetComponent<ShootingEnemy>();
            if (still != null) still.Enabled = false;
            createdObjects.Add(picture);
        }
        createdObjects.Add(made);
    }

    protected override void UpdateFrame() => UpdateGame();

    public void UpdateGame()
    {
        if (!gameStart) return;
        var dt = MiniGameTime.Delta;
        // Hits are tested before anything moves, at the places where the objects now stand. Both
        // loops run backwards because a hit removes from both lists.
        for (var b = shootingBullets.Count - 1; b >= 0; b--)
        {
            var bullet = shootingBullets[b];
            for (var e = shootingEnemies.Count - 1; e >= 0; e--)
            {
                var enemy = shootingEnemies[e];
                if (!bullet.CheckCollision(enemy)) continue;
                // Out of the list the enemy can't be hit again and no longer steps down, so the
                // burst stays where it was struck.
                shootingEnemies.RemoveAt(e);
                enemy.OnEnemyDead(explosion);
                // A local copy is needed: the lambda would otherwise read the field when the timer
                // fires and always find the current game.
                var game = gameNumber;
                TimeUtil.Instance.InvokeAfter(HitSeconds, () => OnHitTimer(enemy, game));
                shootingBullets.RemoveAt(b);
                ShootingBullet.Release(bullet);
                // One bullet kills one enemy; it is already back in the pool and must not be
                // tested further.
                break;
            }
        }
        for (var b = shootingBullets.Count - 1; b >= 0; b--)
        {
            var bullet = shootingBullets[b];
            // DoUpdate refuses a step out of the area, which is how a bullet that missed ends its
            // flight.
            if (bullet.DoUpdate(dt)) continue;
            shootingBullets.RemoveAt(b);
            ShootingBullet.Release(bullet);
        }
        // The result is ignored: at the edge the ship just stays where it is.
        if (m_player != null) m_player.DoUpdate(dt);
    }

    void OnHitTimer(ShootingEnemy enemy, int game)
    {
        // A kill whose moment comes after the game was torn down, or in a later game, counts for nothing.
        if (hasCleared || game != gameNumber) return;
        if (enemy != null) EngineObject.Destroy(enemy.SceneObject);
        OnEnemyDead();
    }

    public void OnPlayerFireBullet()
    {
        if (!gameStart || gameMap == null || m_player == null) return;
        PlaySound(AudioName.Task_06_shot);
        var bullet = ShootingBullet.Create(gameMap);
        if (bullet == null) return;
        // A pooled bullet still has its last place and rectangle, so Setup puts it at the ship
        // before it joins the hit tests.
        bullet.Setup(m_player.SceneObject.Transform.LocalPosition, gameMap.Rect);
        bullet.Shoot(true);
        shootingBullets.Add(bullet);
    }

    public void OnPlayerMove(ShootingPlayer.MoveDir dir)
    {
        if (stickImg == null) return;
        var sprite = dir switch
        {
            ShootingPlayer.MoveDir.left => joyStick_L,
            ShootingPlayer.MoveDir.right => joyStick_R,
            _ => joyStick_Center,
        };
        if (sprite != null) stickImg.Sprite = sprite;
    }

    public void OnEnemyDead()
    {
        PlaySound(AudioName.Task_06_boom);
        currentScore++;
        if (score != null) score.Content = currentScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The row loses its last picture, whichever enemy was hit. Immediate destruction lowers
        // ChildCount at once, so another kill in the same frame takes the next picture.
        if (enemies != null && enemies.ChildCount > 0) EngineObject.DestroyImmediate(enemies.GetChild(enemies.ChildCount - 1).SceneObject);
        // Equality makes the win happen once: a burst still pending at the twentieth kill may
        // raise the score to 21 without completing the game again.
        if (currentScore == KillsToWin) GameWin();
    }

    public void GameWin()
    {
        gameStart = false;
        Complete(HideDelay);
    }

    public void ResetPanel()
    {
        gameStart = false;
        foreach (var made in createdObjects)
            if (made != null) EngineObject.Destroy(made);
        // Bullets in flight go back to the pool first, so that ShootingBullet.Clear below destroys
        // them with the rest.
        foreach (var bullet in shootingBullets)
            if (bullet != null) ShootingBullet.Release(bullet);
        currentScore = 0;
        if (score != null) score.Content = "0";
        shootingEnemies.Clear();
        shootingBullets.Clear();
        createdObjects.Clear();
        m_player = null;
        ShootingBullet.Clear();
        hasCleared = true;
    }

    // The close sound belongs to the page closing itself; closed from outside, the game ends silently.
    protected override AudioName CloseSound => AudioName.None;

    /// <summary>Ends the game and hides the page, with the close sound: the close button and the end of a won game.</summary>
    public void HidePanel()
    {
        // A page already hidden returns here, so a second call plays no close sound.
        if (!isActive()) return;
        PlaySound(AudioName.Task_00_taskClose, CloseVolume);
        Hide();
    }

    protected override void HideByPage() => HidePanel();

    protected override void OnHide()
    {
        ResetPanel();
        enemyMoveDisposable.Stop();
    }

    public override void UIOnDestroy()
    {
        enemyMoveDisposable.Stop();
        // Safe to repeat after OnHide: the lists are empty by then and the pool has been drained.
        ResetPanel();
        base.UIOnDestroy();
    }
}
