namespace Blockbrawl.Services.Tests;

/// <summary>Fresh data folders for one test, removed with everything in them when the test ends.</summary>
internal sealed class TemporaryFolders : IDisposable
{
    private readonly List<string> _made = [];

    public string New()
    {
        var path = Path.Combine(Path.GetTempPath(), "bb-services-" + Guid.NewGuid().ToString("N"));
        _made.Add(path);
        return path;
    }

    public void Dispose()
    {
        foreach (var path in _made.Where(Directory.Exists))
        {
            Directory.Delete(path, recursive: true);
        }
    }
}
