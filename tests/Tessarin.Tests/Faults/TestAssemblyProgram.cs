using Tessarin.Tests.Levels;

namespace Tessarin.Tests.Faults;

/// <summary>The test assembly started as a program: the store check for the kill loop script, or the saving child.</summary>
internal static class TestAssemblyProgram
{
    public static int Main(string[] args) =>
        args is [StoreCheck.ARGUMENT, .. var rest] ? StoreCheck.Run(rest) : SavingChildProcess.Main(args);
}
