/*
 * Runs the built level tool as a separate process and checks its exit code and what it prints. The
 * constructor fills a temporary folder with one intact content file and several damaged ones, and
 * Run passes that folder along so the rows can use bare file names. xUnit creates a new instance
 * for each row, so each starts with fresh files and Dispose removes them afterwards. The last test
 * covers the opposite case, words the tool must accept.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessarin.Game.Levels.Content;

namespace Tessarin.Tests.Tools;

/// <summary>
/// The level tool run as a process on bad input: one line on the error stream that names the problem, exit code 2
/// for a command line that says nothing usable and 1 for a data file that cannot be used, never a stack trace.
/// </summary>
public sealed class LevelToolErrorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tessarin-leveltool-").FullName;

    public LevelToolErrorTests()
    {
        // The damaged files start from real content written with the loader's own options, so each
        // edited one differs from usable content only in its planted fault.
        string english = JsonSerializer.Serialize(LevelContentLoader.Load("EN"), LevelContentLoader.Options);
        File.WriteAllText(Path.Combine(folder, "null.json"), "null");
        File.WriteAllText(Path.Combine(folder, "array.json"), "[]");
        File.WriteAllText(Path.Combine(folder, "seven.json"), "7");
        // Half of the text leaves brackets unclosed, so this one fails as JSON, while the edited
        // copies below still parse.
        File.WriteAllText(Path.Combine(folder, "truncated.json"), english[..(english.Length / 2)]);
        // Valid JSON with the wrong type: the id is a string where the content model expects a
        // number.
        File.WriteAllText(Path.Combine(folder, "string-id.json"), Edit(english, root => root["topics"]![0]!["id"] = "10"));
        // Assigning null keeps the key and writes "menu": null. The rows expect a message of its
        // own for this, not the general "is not level content".
        File.WriteAllText(Path.Combine(folder, "menu-null.json"), Edit(english, root => root["menu"] = null));
        // Well-formed and correctly typed, but unusable as a grid: 1000 columns and no lines. The
        // autofill row expects it to be refused by its size, 1000x2.
        File.WriteAllText(Path.Combine(folder, "absurd.json"), Edit(english, root =>
        {
            root["topics"]![0]!["levels"]![0]!["cols"] = 1000;
            root["topics"]![0]!["levels"]![0]!["lines"] = new JsonArray();
        }));
        File.WriteAllText(Path.Combine(folder, "english.json"), english);
        // A folder with a .json name exists as a path but cannot be read as a file, which
        // separates this case from missing.json.
        Directory.CreateDirectory(Path.Combine(folder, "a-folder.json"));

        // A pipe nobody writes to: a read that waits on it never ends.
        NamedPipe.Make(Path.Combine(folder, "pipe.json"));
    }

    /// <summary>
    /// Parses the text anew on each call, so one edit never carries over into the next file.
    /// </summary>
    private static string Edit(string json, Action<JsonNode> change)
    {
        JsonNode root = JsonNode.Parse(json)!;
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// The delete is recursive because the folder still holds the files, the pipe and a subfolder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    // A run that waits on a pipe is ended well before the usual limit, and fails its row.
    private (int Code, string Out, string Error) Run(params string[] args) => BuiltProgram.Run("Tessarin.LevelTool.dll", args, folder, timeLimitMs: 30_000);

    /// <summary>
    /// A row gives the exit code, a part of the expected message, then the command line. Some rows
    /// pin one rule at its edge: 99999999999 is all digits but too large for a 32-bit integer, and
    /// "@/dev/zero" must be taken as a plain language name, not as a file to read arguments from.
    /// </summary>
    [Theory]
    [InlineData(2, "unknown language 'XX'", "check", "XX")]
    [InlineData(2, "unknown language 'XX'", "solve", "XX")]
    [InlineData(2, "unknown language 'XX'", "show", "XX", "10", "100")]
    [InlineData(2, "unknown language 'XX'", "autofill", "XX")]
    [InlineData(2, "--file needs the path", "check", "--file", "")]
    [InlineData(1, "missing.json: no such file", "check", "--file", "missing.json")]
    [InlineData(1, "a-folder.json: is a folder", "solve", "--file", "a-folder.json")]
    [InlineData(1, "null.json: is not level content", "check", "--file", "null.json")]
    [InlineData(1, "array.json: is not level content", "check", "--file", "array.json")]
    [InlineData(1, "seven.json: is not level content", "solve", "--file", "seven.json")]
    [InlineData(1, "truncated.json: is not level content", "check", "--file", "truncated.json")]
    [InlineData(1, "string-id.json: is not level content", "check", "--file", "string-id.json")]
    [InlineData(1, "menu-null.json: \"menu\" is missing or null", "check", "--file", "menu-null.json")]
    [InlineData(1, "menu-null.json: \"menu\" is missing or null", "show", "EN", "0", "0", "--file", "menu-null.json")]
    [InlineData(1, "menu-null.json: \"menu\" is missing or null", "autofill", "EN", "--file", "menu-null.json")]
    [InlineData(2, "one is empty", "fill", "2x2", "")]
    [InlineData(2, "holds '😀'", "fill", "2x2", "SO😀")]
    [InlineData(2, "holds '7'", "fill", "2x2", "SO7P")]
    [InlineData(2, "--seed needs a whole number", "fill", "2x2", "SOUP", "--seed", "abc")]
    [InlineData(2, "--seed needs a whole number", "fill", "2x2", "SOUP", "--seed", "99999999999")]
    [InlineData(1, "10/100 is 1000x2, not a grid", "autofill", "EN", "--file", "absurd.json")]
    [InlineData(1, "pipe.json: cannot be read: it is a pipe", "check", "--file", "pipe.json")]
    [InlineData(1, "pipe.json: cannot be read: it is a pipe", "autofill", "EN", "--file", "pipe.json")]
    [InlineData(1, "/dev/zero: cannot be read: it is a device", "check", "--file", "/dev/zero")]
    [InlineData(1, "/dev/zero: cannot be read: it is a device", "show", "EN", "10", "100", "--file", "/dev/zero")]
    [InlineData(2, "--tries needs a whole number from 1 to 100000, not '1000000000'", "fill", "6x6", "ALPHA", "BRAVO", "--tries", "1000000000")]
    [InlineData(2, "--tries needs a whole number from 1 to 100000, not '-5'", "autofill", "EN", "--tries", "-5", "--file", "english.json")]
    [InlineData(2, "unknown language 'XX'", "autofill", "XX", "--file", "english.json")]
    [InlineData(2, "english.json holds the EN levels, not RO", "autofill", "RO", "--file", "english.json")]
    [InlineData(2, "english.json holds the EN levels, not RO", "show", "RO", "10", "100", "--file", "english.json")]
    [InlineData(2, "'XX' is not wanted beside --file", "check", "XX", "--file", "english.json")]
    [InlineData(2, "unknown language '@/dev/zero'", "check", "@/dev/zero")]
    public void Bad_input_gets_one_line_and_an_exit_code(int code, string says, params string[] args)
    {
        // The autofill row on absurd.json is the one this guards: a refused run must leave its
        // input file unchanged.
        string before = File.ReadAllText(Path.Combine(folder, "absurd.json"));

        var (exit, _, error) = Run(args);

        // Trimming and dropping empty entries keeps the final line break, or a carriage return,
        // from counting as a second line.
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, "expected one line, got:\n" + error);
        Assert.Contains(says, lines[0], StringComparison.Ordinal);
        // .NET starts each stack frame with these blanks and "at", so finding them means an
        // exception trace reached the user.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Equal(code, exit);
        Assert.Equal(before, File.ReadAllText(Path.Combine(folder, "absurd.json")));
    }

    [Theory]
    [InlineData("SOUP")]
    [InlineData("ŞOUP")]
    [InlineData("SEA_GLASS")]
    public void Letters_spaces_and_marked_letters_are_laid_out(string word)
    {
        // The grid is chosen so the word fills it exactly: SOUP and ŞOUP have 4 characters for
        // 2x2, SEA_GLASS has 9 for 3x3, with the underscore taking a cell.
        var (exit, output, error) = Run("fill", word.Length > 4 ? "3x3" : "2x2", word);

        // Compared before the exit code, so a failure shows the tool's own message rather than
        // just a number.
        Assert.Equal("", error);
        Assert.Equal(0, exit);
        Assert.Contains("\"lines\": [", output, StringComparison.Ordinal);
    }
}
