namespace Glimvex.Content.Studio;

/// <summary>The text ids of the wardrobe's pages, by what each text says.</summary>
public static class StudioTextId
{
    /// <summary>"Wardrobe"</summary>
    public const string Wardrobe = "36020";

    /// <summary>"Wear it aboard"</summary>
    public const string WearItAboard = "36021";

    /// <summary>"Picture"</summary>
    public const string Picture = "36022";

    /// <summary>"Esc", the key cap of the way back</summary>
    public const string EscapeKey = "35705";

    /// <summary>"Enter", the key cap of a question's answer</summary>
    public const string EnterKey = "35706";

    /// <summary>"Undo"</summary>
    public const string Undo = "36023";

    /// <summary>"Redo"</summary>
    public const string Redo = "36024";

    /// <summary>"Full view"</summary>
    public const string FullView = "36025";

    /// <summary>"Close-up"</summary>
    public const string CloseUp = "36026";

    /// <summary>"Side"</summary>
    public const string Side = "36027";

    /// <summary>"Show"</summary>
    public const string Show = "36028";

    /// <summary>"Outfits"</summary>
    public const string Outfits = "36029";

    /// <summary>"Keep outfit"</summary>
    public const string KeepOutfit = "36030";

    /// <summary>"Try-outs"</summary>
    public const string TryOuts = "36031";

    /// <summary>"Buy"</summary>
    public const string Buy = "36032";

    /// <summary>"Owned"</summary>
    public const string Owned = "36033";

    /// <summary>"Shape"</summary>
    public const string Shape = "36037";

    /// <summary>"Nose"</summary>
    public const string Nose = "36038";

    /// <summary>"Mouth"</summary>
    public const string Mouth = "36039";

    /// <summary>"Nothing to wear here yet."</summary>
    public const string NothingToWear = "36040";

    /// <summary>"Take off"</summary>
    public const string TakeOff = "36041";

    /// <summary>"Reset"</summary>
    public const string Reset = "36042";

    /// <summary>"Saved. Your passenger wears it on the next voyage."</summary>
    public const string OutfitSaved = "36053";

    /// <summary>"All three outfit slots are full. Delete one first."</summary>
    public const string OutfitSlotsFull = "36058";

    /// <summary>"OK"</summary>
    public const string OK = "36068";

    /// <summary>"Loading…"</summary>
    public const string Loading = "36070";

    /// <summary>"Try-out"</summary>
    public const string TryOut = "36071";

    /// <summary>"Try-out props for a few days: pick them up and wear them."</summary>
    public const string TryOutsTip = "36073";

    /// <summary>"Nothing picked up yet..."; the try-outs' list before any are picked up</summary>
    public const string TryOutsNone = "36091";

    /// <summary>"Pick them up"</summary>
    public const string PickThemUp = "36074";

    /// <summary>"Close"</summary>
    public const string Close = "36075";

    /// <summary>"Who boards the ship?"</summary>
    public const string WhoBoards = "36080";

    /// <summary>"Choose your passenger. You can change everything in the wardrobe."</summary>
    public const string ChoosePassenger = "36081";

    /// <summary>"Boy"</summary>
    public const string Boy = "36082";

    /// <summary>"Girl"</summary>
    public const string Girl = "36083";

    /// <summary>"Go to the wardrobe"</summary>
    public const string GoToWardrobe = "36084";

    /// <summary>"Photo shape"</summary>
    public const string PhotoShape = "36085";

    /// <summary>"Back"</summary>
    public const string Back = "36086";
}
