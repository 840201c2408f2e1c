using System.Collections;
using Glimvex.Audio;
using Glimvex.Vision;

namespace Glimvex.Match;

/// <summary>
/// One door leaf: its model slides or animates shut, its collider blocks the doorway while it is closed, the fog
/// tiles it covers block sight, and a local player caught in the doorway is pushed out to the side they stand on.
/// A sliding leaf that rests open lies under the deck, where nothing can see it, so it is not drawn until it closes.
/// </summary>
public class DoorInstance : Behaviour
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const string OpenSound = "Room_open_door";
    public const string CloseSound = "Room_close_door";
    const float AnimatorSeconds = 1;
    const float SoundDistance = 3;
    const float PushOut = 1;
    const float OpenSoundSpeed = 1.5f;
    const float CloseSoundSpeed = 2;

    public int DoorID;
    public bool m_opened = true;
    public Bounds doorBounds;
    public Collider? m_collider;
    DoorRoom? _doorRoom;
    bool _doorRoomSought;
    public bool isUpDown;
    public float OpenedY = -2.5f;
    public float ClosedY = 1f;
    public float AnimTime = 0.5f;
    public readonly List<FOWTile> bindTiles = [];
    public SceneObject? doorModel;
    Animator? _animator;
    bool _animatorSought;
    Routine? _disposable;
    Renderer[]? _leafRenderers;
    Action? _hideRestingLeaf;

    protected override void OnCreate() => MapLayers.Ensure();

    protected override void OnStart()
    {
        PlayAnimation(OpenTrigger);
        ApplyStartState();
    }

    /// <summary>
    /// The scene authors a leaf's collider on, so that the fog's survey finds the tiles it covers; a leaf without
    /// an animator (whose collider no animation end switches) then takes the collider and tiles of its state here.
    /// </summary>
    void ApplyStartState()
    {
        InitParam();
        if (_animator != null) return;
        if (m_collider != null) m_collider.Enabled = !m_opened;
        SetDoorTiles(m_opened);
        ShowLeaf(!m_opened);
    }

    public bool IsOpened() => m_opened;

    public int GetDoorRoomId()
    {
        var room = DoorRoomOf();
        return room == null ? -1 : room.DoorRoomID;
    }

    DoorRoom? DoorRoomOf()
    {
        if (_doorRoomSought) return _doorRoom;
        _doorRoomSought = true;
        var parent = Transform.Parent;
        _doorRoom = parent == null ? null : parent.GetComponent<DoorRoom>();
        return _doorRoom;
    }

    public void BindTiles(FOWTile tile)
    {
        if (!bindTiles.Contains(tile)) bindTiles.Add(tile);
    }

    public void SetDoorTiles(bool open)
    {
        foreach (var tile in bindTiles) tile.type = open ? 0 : 1;
    }

    /// <summary>Finds the animator once, and the model, collider and doorway area once.</summary>
    public void InitParam()
    {
        if (!_animatorSought)
        {
            _animatorSought = true;
            _animator = GetComponentInChildren<Animator>(true);
        }
        if (doorModel != null) return;
        if (Transform.ChildCount > 0) doorModel = Transform.GetChild(0).SceneObject;
        m_collider = GetComponent<Collider>();
        if (m_collider != null) doorBounds = m_collider.Bounds;
    }

    public void PlayAnimation(string trigger)
    {
        if (string.IsNullOrEmpty(trigger)) return;
        InitParam();
        if (_animator == null) return;
        if (!_animator.Enabled) _animator.Enabled = true;
        _animator.SetTrigger(trigger);
        HideAnimator();
    }

    public void ResetAnimation(string trigger)
    {
        if (string.IsNullOrEmpty(trigger)) return;
        InitParam();
        if (_animator == null) return;
        _animator.Enabled = true;
        _animator.ResetTrigger(trigger);
    }

    /// <summary>A second after an animation starts, the collider follows the state and the animator rests.</summary>
    public void HideAnimator()
    {
        StopRoutine(_disposable);
        _disposable = null;
        if (_animator == null) return;
        _disposable = StartRoutine(AfterAnimation());
    }

    IEnumerator AfterAnimation()
    {
        yield return Wait.Seconds(AnimatorSeconds);
        _disposable = null;
        if (m_collider != null) m_collider.Enabled = !m_opened;
        if (_animator != null && _animator.Enabled) _animator.Enabled = false;
    }

    /// <summary>Brings the leaf silently to a state the server reports, without sound.</summary>
    public void Setup(bool open, bool isPreCompute)
    {
        if (open == m_opened) return;
        m_opened = open;
        if (isPreCompute)
        {
            SetDoorTiles(open);
            return;
        }
        InitParam();
        if (doorModel != null && _animator == null)
        {
            StopSlide();
            var p = Transform.Position;
            doorModel.Transform.Position = new Vector3(p.X, open ? OpenedY : ClosedY, p.Z);
            ShowLeaf(!open);
        }
        if (m_collider != null) m_collider.Enabled = !open;
        doorBounds.Center = Transform.Position;
        ResetAnimation(open ? CloseTrigger : OpenTrigger);
        PlayAnimation(open ? OpenTrigger : CloseTrigger);
        SetDoorTiles(open);
        FixPlayerPosition();
        EventManager.Invoke(GameEvent.OnUpdateDoorState, DoorID, open);
    }

    /// <summary>The live opening the server pushed: the slide or animation, the sound nearby and the notice.</summary>
    public void Open()
    {
        m_opened = true;
        InitParam();
        if (doorModel != null && _animator == null)
        {
            Slide(OpenedY);
            if (m_collider != null) m_collider.Enabled = false;
        }
        // An animated leaf frees its tiles as it starts to open too, so sight never waits on the animation.
        SetDoorTiles(true);
        ResetAnimation(CloseTrigger);
        PlayAnimation(OpenTrigger);
        if (CheckNeedPlaySound()) AudioController.Instance.SoundPlay(OpenSound, 1, false, false, null, OpenSoundSpeed, false, false);
        EventManager.Invoke(GameEvent.OnUpdateDoorState, DoorID, true);
    }

    /// <summary>The live closing the server pushed: the slide or animation, the push out of the doorway, the sound and the notice.</summary>
    public void Close()
    {
        m_opened = false;
        InitParam();
        var p = Transform.Position;
        if (doorModel != null && _animator == null)
        {
            Slide(ClosedY);
            if (m_collider != null) m_collider.Enabled = true;
            doorBounds.Center = new Vector3(p.X, ClosedY, p.Z);
        }
        else
        {
            ResetAnimation(OpenTrigger);
            PlayAnimation(CloseTrigger);
            doorBounds.Center = p;
        }
        // An animated leaf blocks sight as it starts to close, like a sliding one.
        SetDoorTiles(false);
        FixPlayerPosition();
        if (CheckNeedPlaySound()) AudioController.Instance.SoundPlay(CloseSound, 1, false, false, null, CloseSoundSpeed, false, false);
        EventManager.Invoke(GameEvent.OnUpdateDoorState, DoorID, false);
    }

    void Slide(float y)
    {
        StopSlide();
        if (doorModel == null) return;
        ShowLeaf(true);
        var slide = doorModel.Transform.TweenLocalPositionY(y, AnimTime);
        if (m_opened) slide.OnComplete(_hideRestingLeaf ??= HideRestingLeaf);
    }

    void HideRestingLeaf()
    {
        if (m_opened) ShowLeaf(false);
    }

    /// <summary>Switches the drawing of a sliding leaf's model; an animated leaf always draws, as its poses are its own.</summary>
    void ShowLeaf(bool shown)
    {
        if (doorModel == null || _animator != null) return;
        _leafRenderers ??= doorModel.GetComponentsInChildren<Renderer>(true);
        foreach (var r in _leafRenderers) r.Enabled = shown;
    }

    void StopSlide()
    {
        if (doorModel != null) doorModel.Transform.KillTweens();
    }

    /// <summary>The character whose view this device shows: the local player's, or the followed one's while spectating.</summary>
    public static BaseCharaterController? WatchedCharacter() =>
        GameStateManager.Instance.GetCharacterControllerById(GameStateManager.Instance.GetPlayerOrFollowNum());

    /// <summary>Whether the watched character is within earshot of the leaf.</summary>
    public bool CheckNeedPlaySound()
    {
        if (!GamingManager.isAvailable) return false;
        var character = WatchedCharacter();
        return character != null && Vector3.Distance(character.Transform.Position, Transform.Position) <= SoundDistance;
    }

    /// <summary>Moves a living local player out of the closing doorway, a metre towards the side they stand on.</summary>
    public void FixPlayerPosition()
    {
        if (!GamingManager.isAvailable) return;
        var character = GameStateManager.Instance.GetCharacterControllerById(GameStateManager.Instance.GetPlayerNum());
        if (character == null || character is not CustomCharaterController || IsGhost(character)) return;
        var pos = character.Transform.Position;
        if (!doorBounds.Contains(pos)) return;
        var leaf = Transform.Position;
        if (isUpDown) pos.Z += pos.Z >= leaf.Z ? PushOut : -PushOut;
        else pos.X += pos.X >= leaf.X ? PushOut : -PushOut;
        character.Transform.Position = pos;
    }

    /// <summary>A dead seat walks as a ghost, which doors do not stop.</summary>
    static bool IsGhost(BaseCharaterController character) => character.playerInfoData != null && character.playerInfoData.isDie;

    protected override void OnDestroy()
    {
        StopRoutine(_disposable);
        StopSlide();
    }
}
