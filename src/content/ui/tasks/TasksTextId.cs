namespace Glimvex.Content.Ui.Tasks;

/// <summary>The text ids of the mini-games's pages, by what each text says.</summary>
public static class TasksTextId
{
    /// <summary>"Tasks"</summary>
    public const string Tasks = "13000";

    /// <summary>"Esc": the key cap of a window's close button.</summary>
    public const string EscapeKey = "35705";

    /// <summary>"Crew"</summary>
    public const string Crew = "13001";

    /// <summary>"Imposter"</summary>
    public const string Imposter = "13002";

    /// <summary>"Fake"</summary>
    public const string Fake = "13003";

    /// <summary>"Ghost: finish your tasks"</summary>
    public const string GhostFinishYourTasks = "13004";

    /// <summary>"Emergency! Repair the ship"</summary>
    public const string EmergencyRepairTheShip = "13005";

    /// <summary>"Mini-game test bench"</summary>
    public const string MiniGameTestBench = "13006";

    /// <summary>"Open"</summary>
    public const string Open = "13007";

    /// <summary>"Choose a mini-game to open"</summary>
    public const string ChooseAMiniGameTo = "13008";

    /// <summary>"Type the number on the keypad and press the tick"</summary>
    public const string TypeTheNumberOnThe = "13300";

    /// <summary>"Drag your card onto the reader and hold it there"</summary>
    public const string DragYourCardOntoThe = "13301";

    /// <summary>"Access granted"</summary>
    public const string AccessGranted = "13302";

    /// <summary>"Reading card…"</summary>
    public const string ReadingCard = "13303";

    /// <summary>"Set it to 26 °C"</summary>
    public const string SetItTo26C = "13304";

    /// <summary>"Circle around the dish to turn it onto the signal line and hold it there"</summary>
    public const string CircleAroundTheDishTo = "13305";

    /// <summary>"Drag round the wheel, or hold the left or right arrow key, to turn it the way its arrow shows"</summary>
    public const string DragRoundTheWheelOrHold = "13814";

    /// <summary>"Drag the ship along the route to the anchor"</summary>
    public const string DragTheShipAlongThe = "13306";

    /// <summary>"Cabin"</summary>
    public const string Cabin = "13307";

    /// <summary>"Switch on the cabin with the red light"</summary>
    public const string SwitchOnTheCabinWith = "13308";

    /// <summary>"Slide the bottle into the filler"</summary>
    public const string SlideTheBottleIntoThe = "13309";

    /// <summary>"Name"</summary>
    public const string Name = "13310";

    /// <summary>"Sex"</summary>
    public const string Sex = "13311";

    /// <summary>"BMI"</summary>
    public const string BMI = "13312";

    /// <summary>"Red cells"</summary>
    public const string RedCells = "13313";

    /// <summary>"Heart rate"</summary>
    public const string HeartRate = "13314";

    /// <summary>"Scanning… stand still"</summary>
    public const string ScanningStandStill = "13315";

    /// <summary>"Plug each wire into the socket of its colour"</summary>
    public const string PlugEachWireIntoThe = "13316";

    /// <summary>"Turn clockwise"</summary>
    public const string TurnClockwise = "13317";

    /// <summary>"Turn anticlockwise"</summary>
    public const string TurnAnticlockwise = "13318";

    /// <summary>"Oxygen"</summary>
    public const string Oxygen = "13319";

    /// <summary>"Place card here"</summary>
    public const string PlaceCardHere = "13320";

    /// <summary>"Cooler"</summary>
    public const string Cooler = "13321";

    /// <summary>"Warmer"</summary>
    public const string Warmer = "13322";

    /// <summary>"ON"</summary>
    public const string ON = "13323";

    /// <summary>"OFF"</summary>
    public const string OFF = "13324";

    /// <summary>"Fuel pump"</summary>
    public const string FuelPump = "13500";

    /// <summary>"Hold the red button until the barrel is full"</summary>
    public const string HoldUntilBarrelFull = "13501";

    /// <summary>"Hold the red button until the tube is full"</summary>
    public const string HoldUntilTubeFull = "13502";

    /// <summary>"Hold"</summary>
    public const string Hold = "13503";

    /// <summary>"Galley stove"</summary>
    public const string GalleyStove = "13510";

    /// <summary>"Start"</summary>
    public const string Start = "13511";

    /// <summary>"Switchboard"</summary>
    public const string Switchboard = "13520";

    /// <summary>"Throw every breaker up"</summary>
    public const string ThrowEveryBreakerUp = "13521";

    /// <summary>"Calibrate the distributor"</summary>
    public const string CalibrateTheDistributor = "13530";

    /// <summary>"Tap the switch when the arrow points up"</summary>
    public const string TapTheSwitchWhenThe = "13531";

    /// <summary>"Empty the rubbish"</summary>
    public const string EmptyTheRubbish = "13540";

    /// <summary>"Drag each bag up into the bin"</summary>
    public const string DragEachBagUpInto = "13541";

    /// <summary>"Find the constellation"</summary>
    public const string FindTheConstellation = "13550";

    /// <summary>"Drag the sky until this one is in the eyepiece"</summary>
    public const string DragTheSkyUntilThis = "13551";

    /// <summary>"Find"</summary>
    public const string Find = "13552";

    /// <summary>"Not found yet"</summary>
    public const string NotFoundYet = "13553";

    /// <summary>"Engine telegraph"</summary>
    public const string EngineTelegraph = "13560";

    /// <summary>"Move the lever until the pointer rests on the red mark"</summary>
    public const string MoveTheLeverUntilThe = "13561";

    /// <summary>"Emergency rudder"</summary>
    public const string EmergencyRudder = "13570";

    /// <summary>"Pull the handle onto the red mark and hold it there"</summary>
    public const string PullTheHandleOntoThe = "13571";

    /// <summary>"Put out the fire"</summary>
    public const string PutOutTheFire = "13580";

    /// <summary>"Grab the extinguisher and spray every flame"</summary>
    public const string GrabTheExtinguisherAndSpray = "13581";

    /// <summary>"Cleaning robot"</summary>
    public const string CleaningRobot = "13590";

    /// <summary>"Tap the robot to start it"</summary>
    public const string TapTheRobotToStart = "13591";

    /// <summary>"Cleaning…"</summary>
    public const string Cleaning = "13592";

    /// <summary>"Stay here until the clock reaches zero"</summary>
    public const string StayHereUntilTheClock = "13702";

    /// <summary>"Ship's records"</summary>
    public const string ShipsRecords = "13703";

    /// <summary>"Download"</summary>
    public const string Download = "13704";

    /// <summary>"Upload"</summary>
    public const string Upload = "13705";

    /// <summary>"Pull the board down"</summary>
    public const string PullTheBoardDown = "13750";

    /// <summary>"Tap each fruit"</summary>
    public const string TapEachFruit = "13751";

    /// <summary>"THERE'S"</summary>
    public const string THERES = "13752";

    /// <summary>"A"</summary>
    public const string A = "13753";

    /// <summary>"MOLE"</summary>
    public const string MOLE = "13754";

    /// <summary>"Tray"</summary>
    public const string Tray = "13760";

    /// <summary>"Buy this drink"</summary>
    public const string BuyThisDrink = "13761";

    /// <summary>"Hold here to pay"</summary>
    public const string HoldHereToPay = "13762";

    /// <summary>"Tap the drink in the sketch"</summary>
    public const string TapTheDrinkInThe = "13763";

    /// <summary>"Hold your finger on the reader"</summary>
    public const string HoldYourFingerOnThe = "13764";

    /// <summary>"Paid!"</summary>
    public const string Paid = "13765";

    /// <summary>"Sold out"</summary>
    public const string SoldOut = "13766";

    /// <summary>"Turn the wheel clockwise to let the steam out"</summary>
    public const string TurnTheWheelClockwiseTo = "13770";

    /// <summary>"Pull the blue wire aside and hold it"</summary>
    public const string PullTheBlueWireAside = "13780";

    /// <summary>"Pull the green wire aside and hold it"</summary>
    public const string PullTheGreenWireAside = "13781";

    /// <summary>"Keep holding: the blue wire is needed too"</summary>
    public const string KeepHoldingTheBlueWire = "13782";

    /// <summary>"Keep holding: the green wire is needed too"</summary>
    public const string KeepHoldingTheGreenWire = "13783";

    /// <summary>"Drag each piece into the frame"</summary>
    public const string DragEachPieceIntoThe = "13790";

    /// <summary>"Incoming"</summary>
    public const string Incoming = "13800";

    /// <summary>"Hits"</summary>
    public const string Hits = "13801";

    /// <summary>"of 20"</summary>
    public const string Of20 = "13802";

    /// <summary>"Drag or hold the arrow keys to steer"</summary>
    public const string DragLeftOrRightTo = "13803";

    /// <summary>"Wait for the machine"</summary>
    public const string WaitForTheMachine = "24003";

    /// <summary>"Turn the steam valve"</summary>
    public const string TurnTheSteamValve = "24004";

    /// <summary>"Switch on the air conditioning"</summary>
    public const string SwitchOnTheAirConditioning = "24005";

    /// <summary>"Set the temperature"</summary>
    public const string SetTheTemperature = "24006";

    /// <summary>"Swipe your card"</summary>
    public const string SwipeYourCard = "24007";

    /// <summary>"Buy a drink"</summary>
    public const string BuyADrink = "24008";

    /// <summary>"Open the pool valve"</summary>
    public const string OpenThePoolValve = "24009";

    /// <summary>"Play the tune"</summary>
    public const string PlayTheTune = "24011";

    /// <summary>"Connect the wires"</summary>
    public const string ConnectTheWires = "24015";

    /// <summary>"Align the antenna"</summary>
    public const string AlignTheAntenna = "24016";

    /// <summary>"Steer along the route"</summary>
    public const string SteerAlongTheRoute = "24019";

    /// <summary>"Hit the targets"</summary>
    public const string HitTheTargets = "24020";

    /// <summary>"Stand still for the scan"</summary>
    public const string StandStillForTheScan = "24023";

    /// <summary>"Fill the oxygen tank"</summary>
    public const string FillTheOxygenTank = "24026";

    /// <summary>"Defuse the bomb"</summary>
    public const string DefuseTheBomb = "24032";

    /// <summary>"Put the picture together"</summary>
    public const string PutThePictureTogether = "24033";

    /// <summary>"Solve the word puzzle"</summary>
    public const string SolveTheWordPuzzle = "24034";
}
