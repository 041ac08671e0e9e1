namespace Climb.Scenes;

/// <summary>
/// The names of the table's objects. The game, the tests and outside checks find objects by
/// them, so they stay stable; seats are numbered 1 to 4, cards and slots from 1. Numbered names
/// are made once per process (see <see cref="Ui.Name(string, int, string)"/>).
/// </summary>
public static class MainNames
{
    public const string Table = "Table";
    public const string PileArea = "PileArea";
    public const string Play = "Play";
    public const string Pass = "Pass";
    public const string EndPlayerTurn = "EndPlayerTurn";
    /// <summary>Shades Play and Pass without taking presses: while a play lands, and after the end.</summary>
    public const string ControlsDim = "ControlsDim";
    public const string Pause = "Pause";
    /// <summary>The shade over a paused table, and its "Paused" label.</summary>
    public const string PauseShade = "PauseShade";
    public const string Paused = "Paused";
    public const string Home = "Home";
    public const string Restart = "Restart";
    public const string Error = "Error";
    public const string Eye = "Eye";
    /// <summary>The control that opens the finished game in review.</summary>
    public const string ReviewGame = "ReviewGame";
    public const string End = "End";
    /// <summary>The name of the five-card play on top, under the pile.</summary>
    public const string PlayName = "PlayName";
    public const string Trick = "Trick";
    /// <summary>The card tracker: the 52 cards by value (0 the Three of Diamonds), and each seat's count.</summary>
    public const string Tracker = "Tracker";
    public const string TrackerPanel = "TrackerPanel";
    public static string TrackerCard(int value) => Ui.Name("TrackerCard", value);
    public static string TrackerCount(int seat) => Ui.Name("TrackerCount", seat);
    public const string Log = "Log";
    public const string LogPanel = "LogPanel";
    public const string LogEarlier = "LogEarlier";
    public const string LogLater = "LogLater";
    public static string LogLine(int line) => Ui.Name("LogLine", line);
    /// <summary>A seat's latest action in the trick, its small cards and its "Pass".</summary>
    public static string TrickMark(int seat) => Ui.Name("Trick", seat);
    public static string TrickCard(int seat, int card) => Ui.Name(Ui.Name("Trick", seat, "Card"), card);
    public static string TrickPass(int seat) => Ui.Name("Trick", seat, "Pass");
    /// <summary>The outline over the card the keyboard is on.</summary>
    public const string CardFocus = "CardFocus";
    public const string HandKeys = "HandKeys";
    /// <summary>Carries the shading of cards that cannot go and auto-pass.</summary>
    public const string SeatOneHelp = "SeatOneHelp";
    public const string AutoPassNotice = "AutoPassNotice";
    /// <summary>The line under the error prompt that says why the play was refused.</summary>
    public const string ErrorReason = "ErrorReason";
    public const string Hint = "Hint";
    /// <summary>Shades Hint, without taking presses, once the game is over and while a play lands.</summary>
    public const string HintDim = "HintDim";
    /// <summary>"Deal" and the deal's number, at the top left.</summary>
    public const string DealNumber = "DealNumber";
    /// <summary>"Replay this deal", at the end of a game.</summary>
    public const string Replay = "Replay";
    /// <summary>The glow that flashes round Pass when the hint is to pass.</summary>
    public const string PassFlash = "PassFlash";

    public const string StraightBanner = "StraightBanner";
    public const string FlushBanner = "FlushBanner";
    public const string FullHouseBanner = "FullHouseBanner";
    public const string FourOfAKindBanner = "FourOfAKindBanner";
    public const string StraightFlushBanner = "StraightFlushBanner";

    public static string Seat(int seat) => Ui.Name("Seat", seat);
    public static string SeatName(int seat) => Ui.Name("Seat", seat, "Name");
    public static string SeatPanel(int seat) => Ui.Name("Seat", seat, "Panel");
    public static string SeatCount(int seat) => Ui.Name("Seat", seat, "Count");
    public static string SeatCountText(int seat) => Ui.Name("Seat", seat, "CountText");
    /// <summary>The glow that shows whose turn it is.</summary>
    public static string TurnGlow(int seat) => Ui.Name("Turn", seat);
    /// <summary>The TOP tag of the seat that laid the play on the table.</summary>
    public static string TopTag(int seat) => Ui.Name("Top", seat);
    public static string PassNotice(int seat) => Ui.Name("Pass", seat);
    public static string Win(int seat) => Ui.Name("Win", seat);
    public static string Loading(int seat) => Ui.Name("Loading", seat);
    /// <summary>One of a computer seat's face-down cards.</summary>
    public static string Back(int seat, int card) => Ui.Name(Ui.Name("Back", seat, "_"), card);

    /// <summary>Seat 1's card buttons.</summary>
    public static string Card(int card) => Ui.Name("Card", card);
    /// <summary>The face on seat 1's card button of that number.</summary>
    public static string Face(int card) => Ui.Name("Face", card);
    public static string Pile(int slot) => Ui.Name("Pile", slot);

    /// <summary>The reveal panel of a computer seat, 2 to 4.</summary>
    public static string Reveal(int seat) => Ui.Name("Reveal", seat);
    public static string RevealCard(int seat, int card) => Ui.Name(Ui.Name("Reveal", seat, "Card"), card);
    public static string RevealClose(int seat) => Ui.Name("Reveal", seat, "Close");
    /// <summary>The tab naming the seat on its reveal panel.</summary>
    public static string RevealTitle(int seat) => Ui.Name("Reveal", seat, "Title");

    /// <summary>The end of a game: the award row ("+500 XP", the bar filling) and the level-up banner.</summary>
    public const string Award = "Award";
    public const string AwardLevel = "AwardLevel";
    public const string AwardBar = "AwardBar";
    public const string AwardGained = "AwardGained";
    public const string LevelUp = "LevelUp";
}
