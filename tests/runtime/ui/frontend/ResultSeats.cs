namespace Glimvex.Runtime.Tests.Ui.Frontend;

/// <summary>The passengers of the result pages' tests: seat n is "Passenger n", with a user id counted from the first seat's.</summary>
static class ResultSeats
{
    public static PlayerInfoData Seat(int num, Role role, int firstUid)
    {
        var seat = new PlayerInfoData();
        seat.SetPlayerNum(num);
        seat.SetUserId(firstUid + num - 1);
        seat.SetNickName("Passenger " + num);
        seat.role = role;
        return seat;
    }
}
