using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Presentation;
using static Blockbrawl.Game.Content.HudKit;

namespace Blockbrawl.Game.Content;

/// <summary>
/// Makes a level scene's camera a free camera: a weightless physics body that flies through everything
/// but the bonus emeralds, steered by an on-screen joystick and turned by dragging over the field, both
/// on the fight controls, where the stick and its hint show when the player asks for the camera; on the desktop W A S D or the arrows and a right-button
/// drag do the same, and Tab switches between placing and the free camera.
/// </summary>
public static class FreeCameraRig
{
    public const string BonusLayer = "Bonus";

    /// <summary>With the look's smoothing of 3 this turns the view about half a degree per pixel dragged.</summary>
    public const float LookSensitivity = 0.08f;

    /// <summary>How low the free camera flies over the ground (at height 0): about a creature's height, so it can still fly among them.</summary>
    public const float MinHeight = 1.5f;

    public static void Build(SceneObject camera, SceneObject fightControls, Button switchButton)
    {
        camera.Layer = BattleLayers.FreeCamera;
        camera.AddComponent(new PhysicsBody { UseGravity = false, FreezeRotation = true });
        camera.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });
        // The routing ticks first, so a released stick stops the camera in the same frame.
        var routing = camera.AddComponent<ScreenInput>();
        var freecam = camera.AddComponent(new FreeCam { speed = 40f, maxSpeed = 18f, minHeight = MinHeight });
        var look = camera.AddComponent(new SmoothMouseLook { sensitivity = new Vector2(LookSensitivity) });
        var field = fightControls.CreateChild("Touch Field").AddComponent(new Panel { Color = Color.Clear });
        field.Stretch();
        field.Transform.SetAsFirstSibling();
        var touch = field.Object.AddComponent<FixedTouchField>();
        var stick = fightControls.CreateChild("Move Joystick").AddComponent<Joystick>();
        stick.Place(new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(260, 260));
        (routing.MoveJoystick, routing.TouchField, routing.freecam, routing.sml) = (stick, touch, freecam, look);
        camera.AddComponent(new FreeCamShortcut { button = switchButton });
        var hint = Label(fightControls, "Free Camera Hint", "Joystick or W A S D to fly · drag to look", new Vector2(0f, 1f), new Vector2(340, -80), new Vector2(800, 40), 26);
        hint.Shadow = TitleShadow;
        hint.Align = TextAlign.Left;
        hint.PlacePortrait(new Vector2(0f, 1f), new Vector2(60, -340), new Vector2(960, 40));
        fightControls.AddComponent(new FlyingControls { stick = stick.Object, hint = hint.Object, view = camera.GetComponent<FieldCamera>() });
    }
}
