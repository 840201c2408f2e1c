using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Text ids that the mini-games show from code, by game.</summary>
[TextIds]
public static class MiniGameTextId
{
    /// <summary>The toast of a task finished.</summary>
    public const string TaskComplete = "36";

    /// <summary>The toast of a step done while the task has more, "Step {0} of {1} done".</summary>
    public const string StepDone = "13009";

    /// <summary>The keypad: the sum to solve, "{0} + {1}", and what it says of a wrong or an empty answer.</summary>
    public const string KeypadSum = "31";
    public const string KeypadWrong = "37";
    public const string KeypadEmpty = "38";

    /// <summary>The air-conditioning board's word on a tap at a cabin already on, "{0}" its number.</summary>
    public const string AirConAlreadyOn = "13806";

    /// <summary>The card reader's welcome, "{0}" the passenger's name.</summary>
    public const string CardReaderWelcome = "73";

    /// <summary>The transfer's progress, "{0}" per cent.</summary>
    public const string TransferPercent = "75";

    /// <summary>The scanner's line of the passenger's sex.</summary>
    public const string ScannerMale = "76";
    public const string ScannerFemale = "77";

    /// <summary>The piano's tip at each of its five stages, and after a wrong key.</summary>
    public const string PianoStage1 = "430";
    public const string PianoStage2 = "431";
    public const string PianoStage3 = "432";
    public const string PianoStage4 = "433";
    public const string PianoStage5 = "434";
    public const string PianoWrongKey = "435";

    /// <summary>The piano's tip once the keys have shown the stage's notes: the player's turn to play them.</summary>
    public const string PianoYourTurn = "13815";

    /// <summary>The toast of a wrong key on the piano: the tune starts over, shown again from its first note.</summary>
    public const string PianoWrongKeyToast = "13808";

    /// <summary>The cooking game's tip in each of its looks.</summary>
    public const string CookingChooseFood = "652";
    public const string CookingPressStart = "650";
    public const string Cooking = "651";
    public const string CookingDinnerReady = "653";

    /// <summary>
    /// The fire's line under its title: how to take the extinguisher up, a press beside it, the foam to bring onto a
    /// flame, and the foam on one, which shrinks as it goes out.
    /// </summary>
    public const string FirePickUp = "13581";
    public const string FirePressOnExtinguisher = "13809";
    public const string FireBringFoamOnFlame = "13810";
    public const string FireKeepFoamOnFlame = "13811";

    /// <summary>The antenna's arrow: the way to turn the dish, and the same once it is near the line.</summary>
    public const string AntennaTurnClockwise = "13317";
    public const string AntennaTurnAnticlockwise = "13318";
    public const string AntennaALittleClockwise = "13812";
    public const string AntennaALittleAnticlockwise = "13813";

    /// <summary>The toast after a meeting that closed a game before it was won, "{0}" the step's name.</summary>
    public const string ClosedByMeeting = "13816";

    /// <summary>A won game that a breakdown stopped the server counting, "{0}" the machine.</summary>
    public const string AnswerLostToBreakdown = "13807";
}
