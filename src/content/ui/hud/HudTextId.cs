namespace Glimvex.Content.Ui.Hud;

/// <summary>The text ids of the HUD's pages, by what each text says.</summary>
public static class HudTextId
{
    /// <summary>"Police"</summary>
    public const string Police = "345";

    /// <summary>"You are dead"</summary>
    public const string YouAreDead = "35867";

    /// <summary>"Use"</summary>
    public const string Use = "8500";

    /// <summary>"Report"</summary>
    public const string Report = "8501";

    /// <summary>"Kill"</summary>
    public const string Kill = "8502";

    /// <summary>"Sabotage"</summary>
    public const string Sabotage = "8503";

    /// <summary>"Shoot"</summary>
    public const string Shoot = "8504";

    /// <summary>"Repair"</summary>
    public const string Repair = "8505";

    /// <summary>"Autopsy"</summary>
    public const string Autopsy = "8506";

    /// <summary>"Dig up"</summary>
    public const string DigUp = "8507";

    /// <summary>"Hypnotise"</summary>
    public const string Hypnotise = "8508";

    /// <summary>"Infect"</summary>
    public const string Infect = "8509";

    /// <summary>"Commune"</summary>
    public const string Commune = "8510";

    /// <summary>"Investigate"</summary>
    public const string Investigate = "8511";

    /// <summary>"Examine"</summary>
    public const string Examine = "8512";

    /// <summary>"Pass bomb"</summary>
    public const string PassBomb = "8513";

    /// <summary>"Revenge"</summary>
    public const string Revenge = "8514";

    /// <summary>"Thermal"</summary>
    public const string Thermal = "8515";

    /// <summary>"Team talk"</summary>
    public const string TeamTalk = "8516";

    /// <summary>"Wave"</summary>
    public const string Wave = "8517";

    /// <summary>"Poke"</summary>
    public const string Poke = "8518";

    /// <summary>"Gift"</summary>
    public const string Gift = "8519";

    /// <summary>"You were killed"</summary>
    public const string YouWereKilled = "8520";

    /// <summary>"Killed by"</summary>
    public const string KilledBy = "8521";

    /// <summary>"A police officer was arrested"</summary>
    public const string APoliceOfficerWasArrested = "8522";

    /// <summary>"Body reported"</summary>
    public const string BodyReported = "8523";

    /// <summary>"Victim"</summary>
    public const string Victim = "8524";

    /// <summary>"Reported by"</summary>
    public const string ReportedBy = "8525";

    /// <summary>"The Star has fallen"</summary>
    public const string TheStarHasFallen = "8526";

    /// <summary>"Hide! The seekers set out in"</summary>
    public const string HideTheSeekersSetOut = "8527";

    /// <summary>"Wait in the dark. The hunt starts in"</summary>
    public const string WaitInTheDarkThe = "8528";

    /// <summary>"Guess this passenger's role"</summary>
    public const string GuessThisPassengersRole = "8529";

    /// <summary>"Grab a role"</summary>
    public const string GrabARole = "8530";

    /// <summary>"Your coins"</summary>
    public const string YourCoins = "8531";

    /// <summary>"Leave the match?"</summary>
    public const string LeaveTheMatch = "8532";

    /// <summary>"Leave"</summary>
    public const string Leave = "8533";

    /// <summary>"Stay"</summary>
    public const string Stay = "8534";

    /// <summary>"Passengers dead"</summary>
    public const string PassengersDead = "8537";

    /// <summary>"Eliminated"</summary>
    public const string Eliminated = "8539";

    /// <summary>"Forced out of the vent in"</summary>
    public const string ForcedOutOfTheVent = "8540";

    /// <summary>"Roles on board"</summary>
    public const string RolesOnBoard = "8541";

    /// <summary>"Close"</summary>
    public const string Close = "8542";

    /// <summary>"Bomb killed you"</summary>
    public const string BombKilledYou = "8543";

    /// <summary>"E"</summary>
    public const string E = "35700";

    /// <summary>"Q"</summary>
    public const string Q = "35701";

    /// <summary>"R"</summary>
    public const string R = "35702";

    /// <summary>"F"</summary>
    public const string F = "35703";

    /// <summary>"T"</summary>
    public const string T = "35808";
}
