namespace Tessarin.Tests.Fuzz;

/// <summary>A fresh folder for one fuzz input's files, removed afterwards.</summary>
internal sealed class FuzzFolder : IDisposable
{
    public FuzzFolder()
    {
        Path = Directory.CreateTempSubdirectory("tessarin-fuzz-").FullName;
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, Tessarin.Engine.Services.FilePreferencesStore.FILE_NAME);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
