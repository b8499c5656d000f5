/*
 * Holds the fixed facts about the EN and RO content that LevelContentCheck compares a loaded file
 * with. For picks one of two shared instances, En or Ro, by language code, and the constants and
 * allowed sizes apply to both languages. Parts of an instance depend on each other: cards name
 * colour sets by position, and the pinned, closing and demonstrated entries name levels by topic
 * and level id. A change to the content therefore has to be made here as well, in each place that
 * refers to it.
 */
using Tessarin.Game.Levels;

namespace Tessarin.Content;

/// <summary>
/// What the content of a language must hold to the letter: colour sets, the menu, the
/// topic cards and level ids, the pinned levels, the question and closing levels and
/// where the hand demonstrates. Everything else is checked against the general rules.
/// </summary>
public sealed class LevelContentExpectations
{
    /// <summary>
    /// The size lists must stay above En and Ro: static initialisers run from top to bottom, so
    /// lists placed below would still be null when the cards are built.
    /// </summary>
    private static readonly string[] size2x2 = ["2x2"];
    private static readonly string[] size3x3 = ["3x3"];
    private static readonly string[] size4x4 = ["4x4"];
    private static readonly string[] size5x5 = ["5x5"];
    /// <summary>
    /// An empty list switches off both size rules of a topic, the sizes it must have and the sizes
    /// it may have. AllowedSizes still applies.
    /// </summary>
    private static readonly string[] anySize = [];

    /// <summary>The grid sizes (columns x rows) a word level may have.</summary>
    public static IReadOnlyList<string> AllowedSizes { get; } =
        ["2x2", "2x3", "3x3", "3x4", "4x3", "4x4", "4x5", "5x4", "5x5", "5x6", "6x6"];

    /// <summary>Resting positions of the hand for level demonstrations.</summary>
    public static IReadOnlyList<(double X, double Y)> HandRestingPositions { get; } = [(-3.3, -1), (3.5, -1)];

    /// <summary>Delay of every demonstration except the very first level's.</summary>
    public const double HAND_DELAY = 120;

    /// <summary>
    /// Taken from the game's own constant, so the check and the game cannot drift apart.
    /// </summary>
    public const int MAIN_MENU_ID = Levels.MAIN_MENU_ID;
    public const int MENU_ROWS_OFFSET = -2;
    public const string MENU_TITLE = "Main Menu";
    public const int QUESTION_ID = Levels.REVIEW_ID;
    /// <summary>
    /// Marks the question level whose single word is Yes. The cards that contain it list the same
    /// number among their level ids, so the two must change together.
    /// </summary>
    public const int QUESTION_YES_ID = 52;
    public const int MAX_WORDS = 7;
    /// <summary>
    /// Counts blanks too and is inclusive: "STATEN ISLAND" has 13 characters and fits.
    /// </summary>
    public const int MAX_WORD_LENGTH = 14;

    public required string Language { get; init; }

    /// <summary>
    /// A card refers to a set by its index here, so inserting or moving a set changes the colours
    /// of the topics that point past it. Colours are compared as text, in upper case.
    /// </summary>
    public required IReadOnlyList<IReadOnlyList<string>> ColorSets { get; init; }

    public required ExpectedMenu Menu { get; init; }

    /// <summary>
    /// In play order, because topics are matched with cards by position. Each Next equals the id of
    /// the following card; the last one names an id without a card, which passes because the chain
    /// is checked only between topics that exist.
    /// </summary>
    public required IReadOnlyList<ExpectedTopic> Topics { get; init; }

    /// <summary>
    /// Levels whose lines, words and title must match exactly, letter case included. They are also
    /// exempt from the mixed-case rule.
    /// </summary>
    public required IReadOnlyList<PinnedLevel> Pinned { get; init; }

    /// <summary>The language's words for yes and no, upper case.</summary>
    public required string Yes { get; init; }

    /// <summary>
    /// Upper case like Yes, because both are compared with upper-cased words.
    /// </summary>
    public required string No { get; init; }

    /// <summary>The level that closes the content and cannot be solved.</summary>
    public required (int TopicId, int LevelId) Closing { get; init; }

    /// <summary>The levels that carry hand hints (every other word level has none).</summary>
    public required IReadOnlyList<(int TopicId, int LevelId)> Demonstrated { get; init; }

    /// <summary>Delay of the first level's demonstration.</summary>
    public required double FirstHandDelay { get; init; }

    /// <summary>The letters a grid may hold besides "#".</summary>
    public required string Alphabet { get; init; }

    /// <summary>Words are written in mixed case (pinned words excepted).</summary>
    public required bool MixedCaseWords { get; init; }

    /// <summary>
    /// Derived from the cards, so it follows when level ids are added. EN has 14 topics of 5 levels
    /// plus 2 question levels and 1 closing level, 73 in all; RO comes to 78. The menu is not
    /// counted.
    /// </summary>
    public int WordLevelCount => Topics.Sum(t => t.LevelIds.Count);

    /// <summary>
    /// The English cards fix the grid sizes of each topic, and the hand demonstrates the whole
    /// first topic, levels 100 to 500. The blank that ends the alphabet allows words such as SEA
    /// GLASS to have a tile for their gap.
    /// </summary>
    public static LevelContentExpectations En { get; } = new()
    {
        Language = "EN",
        ColorSets =
        [
            ["FFC621", "027202", "027202", "FFFFFF", "027202", "F81212", "12A212"],
            ["CBA871", "744036", "744036", "FFFFFF", "744036", "3B5FFA", "BECEBE"],
            ["F1B7D5", "FF00AB", "6245A5", "FFFFFF", "6245A5", "6245A5", "FF00AB"],
            ["E0541D", "FFFFFF", "FE9A00", "FFFFFF", "FE9A00", "FE9A00", "FF3E00"],
            ["B8B0E3", "F81212", "6245A5", "FFFFFF", "6245A5", "6245A5", "F81212"],
            ["E35404", "FFFFFF", "2E5A2E", "FFFFFF", "5F0F40", "2E5A2E", "5F0F40"],
            ["FF9E00", "FFFFFF", "006800", "FFFFFF", "006800", "006800", "703C00"],
            ["CC0000", "FF9E00", "007000", "FFFFFF", "007000", "007000", "FF9E00"],
            ["F585E4", "FFFFFF", "6245A5", "FFFFFF", "6245A5", "FF00AA", "935C5C"],
            ["395F7B", "FFFFFF", "395F7B", "FFFFFF", "F81212", "F81212", "CBA871"],
            ["CBA871", "744036", "3B5F4A", "FFFFFF", "744036", "3B5F4A", "BECEBE"],
            ["F585E4", "FFFFFF", "12A812", "FFFFFF", "40801C", "12A812", "502CA0"],
            ["FFD200", "233379", "230F42", "FFFFFF", "233379", "230F42", "C3AFF2"],
            ["AF96DE", "FFFFFF", "230F42", "FFFFFF", "233379", "230F42", "12F812"],
            ["A2D2FF", "FFFFFF", "295862", "FFFFFF", "295862", "F81212", "F8A812"],
            ["52EA81", "073125", "073125", "FFFFFF", "073125", "073125", "A9A047"],
            ["444444", "FFFFFF", "F81212", "FFFFFF", "333333", "F81212", "661212"],
            ["FFD200", "FFFFFF", "F81212", "FFFFFF", "233379", "F81212", "12F812"],
        ],
        Menu = new ExpectedMenu("play", "PLAY,1.0,-2.5,-6.2,0,0,3,0"),
        Topics =
        [
            new(10, "Homemade\n\nFood", 12, 15, 0, Hundreds(5), size2x2),
            new(15, "Pets", 13, 20, 1, Hundreds(5), ["2x2", "2x3"]),
            new(20, "Feelings", 14, 25, 2, Hundreds(5), size2x2),
            new(25, "Music", 15, 30, 3, Hundreds(5), size3x3),
            new(30, "Profess\nions", 11, 35, 4, Hundreds(5), size3x3),
            new(35, "Yahooouu!\n\nYou\n\nMade It!", 10, 40, 0, [51, 52], size3x3),
            new(40, "Zoo I", 3, 45, 5, Hundreds(5), size3x3),
            new(45, "Hobbies", 16, 50, 6, Hundreds(5), size4x4),
            new(50, "Spices", 17, 55, 7, Hundreds(5), size4x4),
            new(55, "Deserts", 9, 60, 8, Hundreds(5), size4x4), // the sand desert picture
            new(60, "Sports", 18, 65, 9, Hundreds(5), size4x4),
            new(65, "At The\n\nBeach", 1, 70, 14, Hundreds(5), size5x5),
            new(70, "Camping", 2, 75, 15, Hundreds(5), ["5x5", "6x6"]),
            new(75, "Zoo II", 3, 80, 5, Hundreds(5), size5x5),
            new(80, "New York", 8, 85, 12, Hundreds(5), ["5x5", "5x6", "6x6"]),
            new(85, "To be\n\nContinued", 11, 90, 4, [61], size3x3),
        ],
        Pinned =
        [
            new(10, 100, ["SO", "PU"], ["SOUP"], "Good For\nthe Cold & the Soul"),
            new(25, 300, ["ZZR", "A#O", "JKC"], ["JAZZ", "ROCK"], "On the Angry & Fussy Side"),
            new(35, 51, ["Y#N", "E#O", "S##"], ["YES", "NO"], "Can you help with a review?"),
            new(65, 400, ["FTWOO", "ISSAD", "RESLS", "DA GE", "PEBBL"], ["PEBBLES", "SEA GLASS", "DRIFTWOOD"], "Scavenged on the Shores"),
            new(80, 300, ["#QSNS#", "BUEETA", "RX NET", "ONISNY", "DNALKL", "#BROO#"], ["BRONX", "BROOKLYN", "QUEENS", "STATEN ISLAND"], "The Other 4 Boroughs"),
        ],
        Yes = "YES",
        No = "NO",
        Closing = (85, 61),
        Demonstrated = [.. Hundreds(5).Select(id => (10, id))],
        FirstHandDelay = 2.0,
        Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ ",
        MixedCaseWords = false,
    };

    /// <summary>
    /// The Romanian cards leave the sizes open. The alphabet adds the five Romanian letters, with
    /// the comma-below forms of S and T, and a hyphen next to the blank. The hand demonstrates
    /// levels 100 to 900 of topic 10, so the other six levels of that topic must have no hints.
    /// </summary>
    public static LevelContentExpectations Ro { get; } = new()
    {
        Language = "RO",
        ColorSets =
        [
            ["FFD200", "233379", "233379", "FFFFFF", "233379", "F81212", "12A212"],
            ["A2D2FF", "295862", "295862", "FFFFFF", "295862", "F81212", "F8A812"],
            ["52EA81", "FFFFFF", "073125", "FFFFFF", "073125", "073125", "69A0C7"],
            ["E36414", "FFFFFF", "5F0F40", "FFFFFF", "5F0F40", "449B44", "5F0F40"],
            ["E1C4C0", "FFFFFF", "3B5F4A", "FFFFFF", "744036", "3B5F4A", "BECEBE"],
            ["F585E4", "FFFFFF", "12A812", "FFFFFF", "40801C", "12A812", "502CA0"],
            ["444444", "FFFFFF", "333333", "FFFFFF", "333333", "F81212", "661212"],
            ["CBA871", "744036", "3B5F4A", "FFFFFF", "744036", "3B5F4A", "BECEBE"],
            ["FFD200", "FFFFFF", "F81212", "FFFFFF", "233379", "F81212", "12F812"],
            ["AF96DE", "FFFFFF", "230F42", "FFFFFF", "233379", "230F42", "12F812"],
        ],
        Menu = new ExpectedMenu("start", "START,1.0,-2.5,-6.2,0,0,4,0"),
        Topics =
        [
            new(10, "\u00CEn\n\nBucure\u0219ti", 0, 15, 0, [.. Hundreds(10), 1110, 1120, 1130, 1140, 1150], anySize),
            new(15, "La ZOO", 3, 20, 3, Hundreds(7), anySize),
            new(20, "La Mare", 1, 25, 1, Hundreds(12), anySize),
            new(25, "\u00CEn Delt\u0103", 4, 30, 4, Hundreds(7), anySize),
            new(30, "La Munte", 2, 35, 2, Hundreds(11), anySize),
            new(35, "Printre\n\nFlori", 5, 40, 5, Hundreds(7), anySize),
            new(40, "Iuuhuu!\n\nA\u021Bi ajuns\n\np\u00E2n\u0103 aici!", 10, 45, 0, [51, 52], anySize),
            new(45, "Capitalele\n\nLumii", 7, 50, 7, Hundreds(9), anySize),
            new(50, "Dracula", 6, 55, 6, Hundreds(7), anySize),
            new(55, "Va Urma", 11, 60, 9, [42], anySize),
        ],
        Pinned =
        [
            new(10, 100, ["CI\u0218", "U#M", "IGI"], ["CI\u0218MIGIU"], "Parc Vechi, Celebru"),
        ],
        Yes = "DA",
        No = "NU",
        Closing = (55, 42),
        Demonstrated = [.. Hundreds(9).Select(id => (10, id))],
        FirstHandDelay = 3.0,
        Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ\u0102\u00C2\u00CE\u0218\u021A -",
        MixedCaseWords = true,
    };

    /// <summary>The expectations of a language code; throws for a language the game does not carry.</summary>
    public static LevelContentExpectations For(string lang) => lang.ToUpperInvariant() switch
    {
        "EN" => En,
        "RO" => Ro,
        _ => throw new ArgumentException("No level content is expected for language '" + lang + "'.", nameof(lang)),
    };

    /// <summary>
    /// Needs both ids, since level ids repeat between topics: level 100 exists in topic 10 and in
    /// topic 15.
    /// </summary>
    public bool IsDemonstrated(int topicId, int levelId) => Demonstrated.Contains((topicId, levelId));

    /// <summary>
    /// Tuples compare by value, so both ids must match.
    /// </summary>
    public bool IsClosing(int topicId, int levelId) => Closing == (topicId, levelId);

    /// <summary>Level ids 100, 200, … for a topic of <paramref name="count"/> levels.</summary>
    private static int[] Hundreds(int count) => [.. Enumerable.Range(1, count).Select(i => i * 100)];
}
