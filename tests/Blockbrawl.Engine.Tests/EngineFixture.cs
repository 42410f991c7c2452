/*
 * Gives engine tests a running host with an empty active scene, and removes its data directory
 * when the test ends.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

/// <summary>A headless host with one empty scene loaded, so tests can add objects and step.</summary>
internal sealed class EngineFixture : IDisposable
{
    public EngineFixture(double frameTime = 0.01, int seed = 1)
    {
        // The host must come first, since Registry and Runtime are reached through it; the scene
        // must be registered before it is loaded by name.
        Host = HeadlessHost.CreateTemporary(seed, frameTime);
        Registry.Register("Test", _ => { });
        Runtime.Scenes.LoadScene("Test");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneRegistry Registry => Runtime.Scenes.Registry;

    public Scene Scene => Runtime.Scenes.ActiveScene;

    /// <summary>
    /// Probes given the same journal share one list, so a test can read the order of events across
    /// objects.
    /// </summary>
    public Probe AddProbe(string label, List<string> journal)
    {
        var obj = Scene.CreateObject(label);
        var probe = new Probe { Label = label, Journal = journal };
        return obj.AddComponent(probe);
    }

    public void Dispose()
    {
        // The host is disposed before its directory is deleted, so that it no longer uses the
        // files. An IOException, as when the directory is already gone, does not fail the test.
        Host.Dispose();
        try
        {
            Directory.Delete(Runtime.DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
