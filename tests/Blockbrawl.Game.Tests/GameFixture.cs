using Blockbrawl.Engine;

namespace Blockbrawl.Game.Tests;

/// <summary>A headless game with the given scenes registered as empty scenes; its state machine is its own, fresh.</summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(params string[] scenes)
    {
        Host = HeadlessHost.CreateTemporary(frameTime: 0.01);
        foreach (var name in scenes)
        {
            Runtime.Scenes.Registry.Register(name, _ => { });
        }
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public void Load(string scene)
    {
        Runtime.Scenes.LoadScene(scene);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
