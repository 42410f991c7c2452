using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// The standard battlefield that simulations and the watch window use: a referee in sandbox mode, the
/// blue placement grid centred on the origin with the red side beyond it along +z, a field wider than
/// <see cref="FieldBounds"/> dressed in its ground's world look, a camera and a sun. A level's ground
/// adds its hazards, spawners and red stats.
/// </summary>
public sealed class BattleScene
{
    public const string Name = "Simulated Battle";
    internal static readonly Vector2 GroundSize = new(140f, 200f);

    /// <summary>The width and depth of each placement grid.</summary>
    public static readonly Vector2 GridSize = new(30f, 14f);

    private BattleScene(AIManager referee, CreatureTemplates templates)
    {
        Referee = referee;
        Templates = templates;
    }

    public AIManager Referee { get; }

    public CreatureTemplates Templates { get; }

    public BattleStarter Starter { get; private set; } = null!;

    /// <summary>The camera that circles the field and frames the armies for whoever watches.</summary>
    public OrbitCamera Camera { get; private set; } = null!;

    public bool IsDecided => Referee.finished;

    /// <summary>"Blue" or "Red" once the referee has shown a winner; "None" before.</summary>
    public string Winner =>
        Referee.BlueWonObj!.ActiveSelf ? TeamSide.Blue.Value : Referee.RedWonObj!.ActiveSelf ? TeamSide.Red.Value : BattleResult.NoWinner;

    /// <summary>Builds the field into a scene under construction, with a starter that puts the armies down and starts the fight.</summary>
    public static BattleScene Build(Scene scene, Tuning tuning, Armies armies, BattleGround? ground = null)
    {
        ground ??= BattleGround.Plain;
        var referee = BattlefieldBuilder.Build(scene, GroundSize);
        referee.SandboxMode = true;
        referee.BlueWonObj = Banner(scene, "Blue Won", "Blue wins!", Palette.TeamBlue);
        referee.RedWonObj = Banner(scene, "Red Won", "Red wins!", Palette.TeamRed);
        referee.explo = DeathEffect.Build();
        var templates = CreatureTemplates.ForThisThread(tuning);
        BattlefieldBuilder.Furnish(scene, ground, referee, templates, GroundSize);
        Grid(scene, BattlefieldAnchor.PlacementGridTag, Vector3.Zero, ground.Look.Palette.Grid, Palette.TeamBlue);
        Grid(scene, "RedPlacementGrid", new Vector3(0, 0, WalkingCreature.MarchDepth), ground.Look.Palette.Grid, Palette.TeamRed);
        var camera = CameraAndSun(scene, ground.Look.Palette);
        var battle = new BattleScene(referee, templates) { Camera = camera };
        var starter = scene.CreateObject("Battle Starter").AddComponent(new BattleStarter { armies = armies });
        starter.Prepare(battle);
        battle.Starter = starter;
        return battle;
    }

    /// <summary>Puts every creature of both armies on the field.</summary>
    public List<(AbstractCreature Creature, TeamSide Side, Domain.CreatureType Kind)> Deploy(Armies armies)
    {
        var deployed = new List<(AbstractCreature, TeamSide, Domain.CreatureType)>();
        foreach (var (side, entries) in new[] { (TeamSide.Blue, armies.Blue), (TeamSide.Red, armies.Red) })
        {
            foreach (var entry in entries)
            {
                foreach (var position in entry.Positions())
                {
                    deployed.Add((Templates.Spawn(entry.Kind, side, position), side, entry.Kind));
                }
            }
        }

        return deployed;
    }

    /// <summary>A camera over the middle of the field, between the two armies, that the mouse can turn; and sunlight.</summary>
    private static OrbitCamera CameraAndSun(Scene scene, Content.Worlds.WorldPalette palette)
    {
        var camera = Content.Worlds.WorldView.MainCamera(scene, palette);
        var orbit = camera.AddComponent(new OrbitCamera { focus = new Vector3(0, 0, WalkingCreature.MarchDepth / 2f), distance = 48f, pitch = 38f, frameFight = true });
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Angles.Euler(55, -35, 0);
        return orbit;
    }

    /// <summary>
    /// The winner's banner, shown by the referee: the field dimmed a little, and across it a dark band
    /// edged in the winner's colour with the words in that colour, so they read over any ground or sky.
    /// </summary>
    internal static SceneObject Banner(Scene scene, string name, string words, Color color)
    {
        var banner = scene.CreateObject(name);
        banner.AddComponent(new Canvas { SortOrder = 10, PortraitResolution = Canvas.TallReference });
        var dim = banner.AddComponent(new Panel { Color = new Color(0f, 0f, 0f, 0.25f), RaycastTarget = false, Roundness = 0f });
        dim.Stretch();
        var band = Strip(banner, "Band", 0f, 220f, HudKit.Board);
        Strip(band.Object, "Top Edge", -110f, 10f, color);
        Strip(band.Object, "Bottom Edge", 110f, 10f, color);
        var text = band.Object.CreateChild("Text").AddComponent(new Text { Content = words, FontSize = 110f, Color = color });
        text.Stretch();
        banner.SetActive(false);
        return banner;
    }

    /// <summary>A strip across the whole width of its parent, its middle <paramref name="offset"/> below the parent's.</summary>
    private static Panel Strip(SceneObject parent, string name, float offset, float height, Color color)
    {
        var strip = parent.CreateChild(name).AddComponent(new Panel { Color = color, RaycastTarget = false, Roundness = 0f });
        strip.AnchorMin = new Vector2(0f, 0.5f);
        strip.AnchorMax = new Vector2(1f, 0.5f);
        strip.Position = new Vector2(0f, offset);
        strip.Size = new Vector2(0f, height);
        return strip;
    }

    /// <summary>
    /// A placement grid's patch of the world's grid colour tinted by its side, ruled into cells by lines
    /// of a paler tint, tagged for the side it serves.
    /// </summary>
    internal static SceneObject Grid(Scene scene, string tag, Vector3 centre, Color ground, Color color)
    {
        var grid = scene.CreateObject(tag);
        grid.Tag = tag;
        var tint = Color.Lerp(ground, color, 0.12f);
        grid.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Material = new Material(tint) });
        grid.Transform.Position = centre + new Vector3(0, 0.02f, 0);
        grid.Transform.LocalScale = new Vector3(GridSize.X, 1f, GridSize.Y);
        GridLines.AddTo(grid, GridSize, Color.Lerp(Color.Lerp(ground, Color.White, 0.4f), color, 0.4f));
        return grid;
    }
}
