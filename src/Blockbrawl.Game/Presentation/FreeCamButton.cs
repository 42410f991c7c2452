using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Placement;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The older free-camera button: it switches between the placement view and the free camera, with
/// placement disarmed while the free camera is on. Level scenes switch through the level play
/// controller instead.
/// </summary>
public sealed class FreeCamButton : Component
{
    public SceneObject? SetupUI;
    public SceneObject? GameUI;
    public SceneObject? RestartButton;
    public Transform? Camera;
    public Vector3 cameraStartPos;
    public Vector3 cameraStartRot;
    public SpawnAI? spawnAI;

    public override void OnStart()
    {
        spawnAI = Find.First<SpawnAI>();
        if (Camera is not null)
        {
            cameraStartPos = Camera.Position;
            cameraStartRot = Camera.EulerAngles;
        }
    }

    public void SwitchUI()
    {
        bool placing = SetupUI?.ActiveSelf ?? false;
        if (spawnAI is not null)
        {
            spawnAI.canPlace = !placing;
        }

        SetupUI?.SetActive(!placing);
        GameUI?.SetActive(placing);
        RestartButton?.SetActive(!placing);
    }
}
