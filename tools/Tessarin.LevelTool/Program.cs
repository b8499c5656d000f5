/*
 * Runs the command given by the arguments and returns its exit code, or 1 when an exception
 * escapes it.
 */
using System.Text;
using Tessarin.LevelTool;

// Set before anything prints, since the output includes characters such as ✗ and ·.
Console.OutputEncoding = Encoding.UTF8;
try
{
    return Commands.Run(args);
}
#pragma warning disable CA1031 // whatever slipped past the commands' own checks is still one line, never a stack trace
catch (Exception e)
#pragma warning restore CA1031
{
    Console.Error.WriteLine("level tool: " + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" "));
    return 1;
}
