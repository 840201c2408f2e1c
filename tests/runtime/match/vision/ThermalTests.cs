using Glimvex.Runtime.Tests.Match.Map;

namespace Glimvex.Runtime.Tests.Match.Vision;

public sealed class ThermalTests
{
    /// <summary>
    /// The view counts the people in the rooms only: a player who saw two marks for eight living passengers had most
    /// of them walking the corridors, which its words had promised to show. The living count where they stand, a body
    /// where it lies; the hypnotised, a body with no killer and anyone between the rooms are not marked.
    /// </summary>
    [Fact]
    public void The_view_counts_the_living_and_the_bodies_in_each_room_and_nobody_in_the_corridors()
    {
        using var fixture = new MapFixture();
        MapFixture.Seat(1, new Vector3(2, 0.055f, 2));
        MapFixture.Seat(2, new Vector3(8, 0.055f, 5));
        MapFixture.Seat(3, new Vector3(25, 0.055f, 5));
        MapFixture.Seat(4, new Vector3(15, 0.055f, 5));
        MapFixture.Seat(5, new Vector3(3, 0.055f, 3)).SetPlayerState(Gameserver.PlayerState.Hypnotized);
        MapFixture.Seat(6, new Vector3(15, 0, 5), dead: true);
        MapFixture.Seat(7, new Vector3(5, 0, 5), dead: true);
        MapFixture.IAm(1);
        var gaming = fixture.StartMatch();
        gaming.roomInfos = [Room(gaming, 2, 5), Room(gaming, 3, 25)];
        // Seat 6 stood in the corridor when struck and lies inside the second room; seat 7 has no killer on record.
        GameStateManager.Instance.AddCorpse(new Gameserver.DeadPlayer { Id = 6, KilledById = 3, Position = new Gameserver.Position { X = 210_000, Z = 50_000 } });
        GameStateManager.Instance.AddCorpse(new Gameserver.DeadPlayer { Id = 7, KilledById = 0, Position = new Gameserver.Position { X = 50_000, Z = 50_000 } });

        var view = new ThemalImagingPanel();
        view.RefreshPlayerPos();

        Assert.Equal(new Dictionary<int, int> { [2] = 2, [3] = 2 }, view.playerInRoomDict);
    }

    /// <summary>A room ten metres square round <paramref name="middleX"/>, its volume two metres high from the deck.</summary>
    static RoomInfo Room(GamingManager gaming, int id, float middleX)
    {
        var room = new SceneObject("Room" + id);
        room.Transform.SetParent(gaming.Transform, false);
        room.Transform.Position = new Vector3(middleX, 1, 5);
        room.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 10);
        var info = room.AddComponent<RoomInfo>();
        info.roomId = id;
        return info;
    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 42f, 0f)]
    [InlineData(2, 84f, 0f)]
    [InlineData(3, 0f, 32f)]
    [InlineData(5, 84f, 32f)]
    [InlineData(6, 0f, 64f)]
    public void People_of_a_room_are_marked_three_to_a_row_each_row_above_the_last(int person, float dx, float dy)
    {
        var origin = new Vector2(100, -50);
        var marker = new Vector2(40, 30);
        Assert.Equal(origin + new Vector2(dx, dy), ThemalImagingPanel.MarkerOffset(origin, person, marker));
    }
}
