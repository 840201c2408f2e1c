namespace Glimvex.Match;

/// <summary>The door leaves of one closable room, which open and close together under the server's door room id.</summary>
public class DoorRoom : Behaviour
{
    public int DoorRoomID;
    public RoomInfo? bindRoom;
    public DoorInstance[] doors = [];
    public Transform? doorPos;
    public bool m_opened = true;

    /// <summary>Brings the leaves silently to a state the server reports; nothing when the room is already so.</summary>
    public void Setup(bool open, bool isPreCompute)
    {
        if (open == m_opened) return;
        m_opened = open;
        foreach (var door in doors)
            if (door != null) door.Setup(open, isPreCompute);
        DoorsManager.UpdateFowTblKey();
    }

    public void Open()
    {
        m_opened = true;
        foreach (var door in doors)
            if (door != null) door.Open();
        DoorsManager.UpdateFowTblKey();
    }

    public void Close()
    {
        m_opened = false;
        foreach (var door in doors)
            if (door != null) door.Close();
        DoorsManager.UpdateFowTblKey();
    }

    public bool IsOpened() => m_opened;

    public int GetBindRoomID() => bindRoom == null ? 0 : bindRoom.roomId;

    /// <summary>Whether the watched character stands inside the room these doors close.</summary>
    public bool CheckNeedPlaySound()
    {
        if (!GamingManager.isAvailable || bindRoom == null) return false;
        var character = DoorInstance.WatchedCharacter();
        if (character == null) return false;
        var area = bindRoom.GetComponent<Collider>();
        return area != null && area.Bounds.Contains(character.Transform.Position);
    }
}
