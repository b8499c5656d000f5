using Tessarin.Engine.Services;
using Tessarin.Game.Core;

namespace Tessarin.Tests.Levels;

/// <summary>
/// The test assembly started as a program: plays the game's saving path (solve, record, save) in a loop on a
/// store on disk until it is killed. Each solve adds 1 to the total score, the solved count and topic 10's score,
/// so any store it leaves holds three equal numbers unless a save was torn.
/// </summary>
internal static class SavingChildProcess
{
    public const string ARGUMENT = "--saving-child";
    public const string READY = "ready";

    public static int Main(string[] args)
    {
        if (args is not [ARGUMENT, var folder])
        {
            return 2;
        }

        var store = new FilePreferencesStore(Path.Combine(folder, FilePreferencesStore.FILE_NAME));
        var game = new ProgressScene(store);

        for (var solve = 0; solve < 1_000_000; solve++)
        {
            game.Deliver(EventHub.EVT_PUZZLE_SOLVED, new StagedPuzzle { Id = 100, GroupId = 10, Score = 1, CompletionTime = 1f });
            if (solve == 0)
            {
                // Warmed up and one solve on disk: from here on the kill lands among the saves.
                store.Flush();
                Console.Out.WriteLine(READY);
                Console.Out.Flush();
            }
        }

        return 0;
    }
}
