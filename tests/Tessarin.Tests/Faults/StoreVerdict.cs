using System.Globalization;

namespace Tessarin.Tests.Faults;

/// <summary>
/// What a player's data folder holds after the game was killed: the stored totals, the totals its topics add
/// up to, and what a kill can leave beside the store (a half-written temporary file, a store moved aside).
/// </summary>
internal sealed record StoreVerdict(
    bool Exists,
    string? Problem,
    int Total,
    int LevelsSolved,
    int TopicsSolved,
    int OpenTopics,
    bool TornSave,
    int MovedAside)
{
    /// <summary>The store parses and its totals are those of the levels and topics it records as solved.</summary>
    public bool Whole => Problem is null && MovedAside == 0;

    /// <summary>Every topic the player can finish is finished: what is left is the closing board, where nothing more is saved.</summary>
    public bool Finished => Exists && OpenTopics <= 1;

    /// <summary>One line for a script to read: the figures, then "ok" or what is wrong.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"total={Total} levels={LevelsSolved} topics={TopicsSolved} open={OpenTopics} torn={(TornSave ? 1 : 0)} aside={MovedAside} store={(Exists ? "yes" : "none")} {(Whole ? "ok" : "BAD: " + (Problem ?? "a store was moved aside"))}");
}
