using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Tests;

/// <summary>
/// Sits in a watched battle and notes, at the end of every frame, what that frame's picture should
/// show: each side's living creatures and where their blocks stand, the scoreboard's numbers and
/// their rectangles on screen, the sun's direction and the camera. The last frame noted is the one
/// the screenshot shows. With <see cref="CloseUpOf"/> set it turns the camera, once the fight runs,
/// onto that creature from beside the line its shadow falls along.
/// </summary>
internal sealed class BattleProbe : Component
{
    public Func<List<SceneObject>, SceneObject?>? CloseUpOf;

    public int BlueLiving { get; private set; }

    public int RedLiving { get; private set; }

    public Rect BlueCountRect { get; private set; }

    public Rect RedCountRect { get; private set; }

    public Camera? Camera { get; private set; }

    public Vector3 SunForward { get; private set; }

    public SceneObject? Subject { get; private set; }

    /// <summary>Where the subject stands, on the ground.</summary>
    public Vector3 SubjectFoot { get; private set; }

    /// <summary>World positions of the subject's visible blocks, and its team ring's radius.</summary>
    public List<Vector3> SubjectBlocks { get; } = [];

    public float SubjectRingRadius { get; private set; }

    /// <summary>Where every living creature stands.</summary>
    public List<Vector3> LivingPositions { get; } = [];

    public override void Tick()
    {
        if (CloseUpOf is null || GetOrbit() is not { } orbit)
        {
            return;
        }

        Subject ??= CloseUpOf([.. Find.AllWithTag(TeamSide.Blue.Value), .. Find.AllWithTag(TeamSide.Red.Value)]);
        if (Subject is null)
        {
            return;
        }

        var shadow = Vector3.Normalize(Find.First<DirectionalLight>()!.Transform.Forward with { Y = 0f });
        orbit.frameFight = false;
        orbit.focus = Subject.Transform.Position;
        orbit.distance = 14f;
        orbit.pitch = 62f;
        orbit.yaw = MathF.Atan2(shadow.Z, -shadow.X) * Angles.Rad2Deg;
    }

    public override void LateTick()
    {
        Camera = Camera.Main;
        SunForward = Find.First<DirectionalLight>()!.Transform.Forward;
        BlueLiving = Living(TeamSide.Blue);
        RedLiving = Living(TeamSide.Red);
        LivingPositions.Clear();
        LivingPositions.AddRange(Find.AllWithTag(TeamSide.Blue.Value).Concat(Find.AllWithTag(TeamSide.Red.Value))
            .Where(c => c.GetComponent<AIHealth>() is { health: > 0 }).Select(c => c.Transform.Position));
        var hud = Find.First<BattleHud>();
        if (hud is not null)
        {
            var screen = Runtime.ScreenSize;
            BlueCountRect = UiLayout.ScreenRect(hud.blueText!, screen);
            RedCountRect = UiLayout.ScreenRect(hud.redText!, screen);
        }

        SubjectBlocks.Clear();
        if (Subject is not null)
        {
            SubjectFoot = Subject.Transform.Position with { Y = 0f };
            SubjectBlocks.AddRange(Subject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Visible).Select(r => r.Transform.Position));
            SubjectRingRadius = Subject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Object.Name == "Ring").Select(r => r.Transform.LossyScale.X / 2f).DefaultIfEmpty(0f).Max();
        }
    }

    private OrbitCamera? GetOrbit() => Camera.Main?.GetComponent<OrbitCamera>();

    private static int Living(TeamSide side) =>
        Find.AllWithTag(side.Value).Count(c => c.GetComponent<AIHealth>() is { health: > 0 });
}
