using System.Runtime.CompilerServices;

namespace Climb.Scenes;

/// <summary>
/// The names of the table's objects. The game, the tests and outside checks find objects by
/// them, so they stay stable; seats are numbered 1 to 4, cards and slots from 1.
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
    public static string TrackerCard(int value) => TrackerCards[value];
    public static string TrackerCount(int seat) => TrackerCounts[seat];
    public const string Log = "Log";
    public const string LogPanel = "LogPanel";
    public const string LogEarlier = "LogEarlier";
    public const string LogLater = "LogLater";
    public static string LogLine(int line) => LogLines[line];
    /// <summary>A seat's latest action in the trick, its small cards and its "Pass".</summary>
    public static string TrickMark(int seat) => TrickMarks[seat];
    public static string TrickCard(int seat, int card) => TrickCards[seat, card];
    public static string TrickPass(int seat) => TrickPasses[seat];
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

    public static string Seat(int seat) => Seats[seat];
    public static string SeatName(int seat) => SeatNames[seat];
    public static string SeatPanel(int seat) => SeatPanels[seat];
    public static string SeatCount(int seat) => SeatCounts[seat];
    public static string SeatCountText(int seat) => SeatCountTexts[seat];
    /// <summary>The glow that shows whose turn it is.</summary>
    public static string TurnGlow(int seat) => TurnGlows[seat];
    /// <summary>The TOP tag of the seat that laid the play on the table.</summary>
    public static string TopTag(int seat) => TopTags[seat];
    public static string PassNotice(int seat) => PassNotices[seat];
    public static string Win(int seat) => Wins[seat];
    public static string Loading(int seat) => Loadings[seat];
    /// <summary>One of a computer seat's face-down cards.</summary>
    public static string Back(int seat, int card) => Backs[seat, card];

    /// <summary>Seat 1's card buttons.</summary>
    public static string Card(int card) => Cards[card];
    /// <summary>The face on seat 1's card button of that number.</summary>
    public static string Face(int card) => Faces[card];
    public static string Pile(int slot) => Piles[slot];

    /// <summary>The reveal panel of a computer seat, 2 to 4.</summary>
    public static string Reveal(int seat) => Reveals[seat];
    public static string RevealCard(int seat, int card) => RevealCards[seat, card];
    public static string RevealClose(int seat) => RevealCloses[seat];
    /// <summary>The tab naming the seat on its reveal panel.</summary>
    public static string RevealTitle(int seat) => RevealTitles[seat];

    /// <summary>The end of a game: the award row ("+500 XP", the bar filling) and the level-up banner.</summary>
    public const string Award = "Award";
    public const string AwardLevel = "AwardLevel";
    public const string AwardBar = "AwardBar";
    public const string AwardGained = "AwardGained";
    public const string LevelUp = "LevelUp";

    // The table is built anew for every game a simulation plays: each numbered name is made once.
    static readonly Numbered TrackerCards = new("TrackerCard"), TrackerCounts = new("TrackerCount"), LogLines = new("LogLine");
    static readonly Numbered TrickMarks = new("Trick"), TrickPasses = new("Trick", "Pass");
    static readonly Numbered Seats = new("Seat"), SeatNames = new("Seat", "Name"), SeatPanels = new("Seat", "Panel"),
        SeatCounts = new("Seat", "Count"), SeatCountTexts = new("Seat", "CountText");
    static readonly Numbered TurnGlows = new("Turn"), TopTags = new("Top"), PassNotices = new("Pass"), Wins = new("Win"), Loadings = new("Loading");
    static readonly Numbered Cards = new("Card"), Faces = new("Face"), Piles = new("Pile");
    static readonly Numbered Reveals = new("Reveal"), RevealCloses = new("Reveal", "Close"), RevealTitles = new("Reveal", "Title");
    static readonly NumberedPairs TrickCards = new("Trick", "Card"), Backs = new("Back", "_"), RevealCards = new("Reveal", "Card");
}

/// <summary>
/// prefix + n + suffix, made on first use for n from 0 to 63 and then shared by every build, on
/// any thread (two threads that make one at once make equal strings).
/// </summary>
sealed class Numbered(string prefix, string suffix = "")
{
    readonly string?[] made = new string?[64];

    public string this[int n] => (uint)n < (uint)made.Length ? made[n] ??= prefix + n + suffix : prefix + n + suffix;
}

/// <summary>prefix + a + middle + b, such as "Back3_12", made once like <see cref="Numbered"/>.</summary>
sealed class NumberedPairs(string prefix, string middle)
{
    readonly Numbered[] rows = Rows(prefix, middle);

    static Numbered[] Rows(string prefix, string middle)
    {
        var rows = new Numbered[8];
        for (int a = 0; a < rows.Length; a++) rows[a] = new Numbered(prefix + a + middle);
        return rows;
    }

    public string this[int a, int b] => (uint)a < (uint)rows.Length ? rows[a][b] : prefix + a + middle + b;
}

/// <summary>
/// name + suffix, made once for each name and then shared by every build, on any thread. Names are
/// told apart by reference: the builders' names are literals or made once, so the same name is
/// the same string at every build. Past the table's room it makes the string each time.
/// </summary>
sealed class Suffixed(string suffix)
{
    sealed class Made(string name, string value)
    {
        public readonly string Name = name, Value = value;
    }

    readonly Made?[] made = new Made?[128];

    public string this[string name]
    {
        get
        {
            int mask = made.Length - 1;
            for (int i = RuntimeHelpers.GetHashCode(name) & mask, probe = 0; probe < 8; i = (i + 1) & mask, probe++)
            {
                // An entry is written whole, so a thread reads either none or a finished one.
                Made? m = made[i];
                if (m == null)
                {
                    string value = name + suffix;
                    made[i] = new Made(name, value);
                    return value;
                }
                if ((object)m.Name == name) return m.Value;
            }
            return name + suffix;
        }
    }
}
