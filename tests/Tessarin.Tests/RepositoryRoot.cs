namespace Tessarin.Tests;

/// <summary>The repository the tests were built in, for the files a test reads from it rather than from its build.</summary>
internal static class RepositoryRoot
{
    /// <summary>The folder holding Tessarin.slnx, above the test build.</summary>
    public static string Folder
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Tessarin.slnx")))
            {
                folder = folder.Parent;
            }

            return folder?.FullName ?? throw new DirectoryNotFoundException("Tessarin.slnx not found above " + AppContext.BaseDirectory);
        }
    }
}
