/*
 * Runs small scenes in a headless host to check decoration and interface effects: a collectible
 * emerald, falling meteors, objects that follow the camera, a fading button and the shadow
 * setting. Load registers a scene builder, loads the scene and runs one step; a test then moves
 * objects or lets time pass and looks at what changed. The host and the fake platform are fields,
 * and xUnit makes a new instance per test, so progress, preferences and scenes don't carry over
 * from one test to the next.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Tests.Fakes;

namespace Blockbrawl.Game.Tests.Presentation;

public class CosmeticTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.CreateTemporary();
    private readonly FakePlatform _platform = FakePlatform.Install();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A name is registered once, so a second Load under the same name runs the first builder again
    /// and ignores the one passed in. The closing step gives the new scene's components a frame
    /// before the test looks at them.
    /// </summary>
    private void Load(string name, Action<Scene> build)
    {
        if (!_host.Runtime.Scenes.Registry.Contains(name))
        {
            _host.Runtime.Scenes.Registry.Register(name, build);
        }

        _host.Runtime.Scenes.LoadScene(name);
        _host.Step();
    }

    /// <summary>
    /// The body is kinematic and has no gravity, so the object stays where a test puts it, while
    /// the trigger sphere still lets it touch things by overlap.
    /// </summary>
    private static SceneObject Flyer(Scene scene, string tag, Vector3 at)
    {
        var flyer = scene.CreateObject("Flyer");
        flyer.Tag = tag;
        flyer.Transform.Position = at;
        flyer.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        flyer.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });
        return flyer;
    }

    [Fact]
    public void ABonusEmeraldPaysOneOnceToTheCameraAloneAndStaysCollectedOnTheDevice()
    {
        var progress = _host.Done(GameProgressService.Instance);
        SceneObject camera = null!, creature = null!;
        void Build(Scene scene)
        {
            LevelDressing.BonusEmerald(scene, 2, new Vector3(0, 10, 0));
            camera = Flyer(scene, Camera.MainCameraTag, new Vector3(20, 10, 0));
            camera.AddComponent<Camera>();
            creature = Flyer(scene, "Blue", new Vector3(-20, 10, 0));
        }

        Load("2-3", Build);
        // The creature goes to the emerald first and stays there for five steps; the count must
        // remain 0, which shows that touching alone is not enough and the tag or the camera
        // decides.
        creature.Transform.Position = new Vector3(0, 10, 0);
        _host.Step(5);
        Assert.Equal(0, progress.EmeraldsCount());
        camera.Transform.Position = new Vector3(0, 10, 0);
        _host.RunUntil(() => Find.Root("Bonus Emerald 2") is null, 60);
        Assert.Equal(1, progress.EmeraldsCount());
        Assert.Equal(1, Prefs.GetInt("2-3Bonus2"));

        // Loading the scene again runs Build anew, which points camera at the new object. The
        // emerald is already gone by then because the preference "2-3Bonus2", made of scene name
        // and emerald number, was set on the first pickup, so the count stays at 1.
        Load("2-3", Build);
        camera.Transform.Position = new Vector3(0, 10, 0);
        _host.Step(5);
        Assert.Null(Find.Root("Bonus Emerald 2"));
        Assert.Equal(1, progress.EmeraldsCount());
    }

    [Fact]
    public void MeteorsStartWithTheFightAndANarrowSpawnerDropsThemAtItsOwnPlace()
    {
        // The template is made outside the scene, so it is not among the roots and the counts
        // below see only spawned copies. It has no body, so the copies stay where they appear and
        // can be compared with the spawner's exact position.
        var rock = new SceneObject("Rock");
        Load("Volcano", scene =>
        {
            var spawner = scene.CreateObject("Spawner");
            spawner.Transform.Position = new Vector3(3, 40, 7);
            spawner.AddComponent(new MeteorSpawner { MeteorObj = rock, spawnRate = 0.5f });
        });
        _host.StepSeconds(1);
        Assert.DoesNotContain(Scenes.ActiveScene.Roots, r => r.Name == "Rock");
        GameManager.Instance.UpdateGameState(GameState.Fight);
        // With 0.5 seconds between drops, 1.2 seconds hold three of them: one at once, then at
        // about 0.5 and 1.0. Waiting before the first drop would give only two.
        _host.StepSeconds(1.2);
        var rocks = Scenes.ActiveScene.Roots.Where(r => r.Name == "Rock").ToList();
        Assert.Equal(3, rocks.Count);
        Assert.All(rocks, r => Assert.Equal(new Vector3(3, 40, 7), r.Transform.Position));
    }

    [Fact]
    public void FollowersKeepAHundredAboveAndRainKeepsItsHeightOverTheCamera()
    {
        FollowXY follower = null!;
        SceneObject camera = null!, rain = null!;
        Load("Sky", scene =>
        {
            camera = scene.CreateObject("Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            follower = scene.CreateObject("Marker").AddComponent(new FollowXY { Player = camera.Transform });
            rain = scene.CreateObject("Rain");
            rain.Transform.Position = new Vector3(1, 30, 2);
            rain.AddComponent<RainFollow>();
        });
        // The marker takes the camera's X and Z and adds 100 to its Y, giving 3 + 100 = 103. The
        // rain keeps its starting offset in X and Z, 1 + 5 = 6 and 2 - 4 = -2, while its own Y
        // stays at 30 although the camera rose.
        camera.Transform.Position = new Vector3(5, 3, -4);
        _host.Step();
        Assert.Equal(new Vector3(5, 103, -4), follower.Transform.Position);
        Assert.Equal(new Vector3(6, 30, -2), rain.Transform.Position);
    }

    [Fact]
    public void AFadingButtonBecomesPressableExactlyAfterItsDelayAndFade()
    {
        Button button = null!;
        Load("Fade", scene =>
        {
            scene.CreateObject("Canvas").AddComponent<Canvas>();
            button = scene.Roots[0].CreateChild("Next").AddComponent(new Button { Interactable = false, Color = Color.White.WithAlpha(0f) });
            button.Object.CreateChild("Label").AddComponent(new Text { Color = Color.White.WithAlpha(0f) });
            button.Object.AddComponent(new FadeButtonText { startDelay = 0.5f, fadeLength = 1f });
        });
        // Delay and fade add up to 1.5 seconds. At 1.45 the button is almost opaque but must still
        // refuse presses; 0.1 seconds later both are over.
        _host.StepSeconds(1.45);
        Assert.False(button.Interactable);
        Assert.InRange(button.Color.A, 0.8f, 1f);
        _host.StepSeconds(0.1);
        Assert.True(button.Interactable);
        Assert.Equal(1f, button.Object.GetComponentInChildren<Text>()!.Color.A);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ShadowsAreSetOnlyInTheFirstSceneOfTheBuild(int index, bool set)
    {
        // Registration order gives the scene its index, so "First" is scene 0. Both names are
        // known before Load is called, so the empty builder passed there is not used.
        _host.Runtime.Scenes.Registry.Register("First", _ => { });
        _host.Runtime.Scenes.Registry.Register("Second", _ => { });
        _host.Runtime.Display.Shadows = ShadowQuality.Off;
        using var log = Log.Capture();
        Load(index == 0 ? "First" : "Second", scene => { });
        // No step follows, so the component must do its work as it is added.
        Scenes.ActiveScene.CreateObject("Quality").AddComponent<GraphicsQuality>();
        Assert.Equal(set ? ShadowQuality.HardOnly : ShadowQuality.Off, _host.Runtime.Display.Shadows);
        Assert.Equal(set, log.Lines.Contains("scene 0"));
    }
}
