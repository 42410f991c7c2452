using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>What every scene shown in a world's look starts from: the main camera in the world's sky and fog, and land to the horizon.</summary>
public static class WorldView
{
    /// <summary>How far the land runs, far enough for the fog to take it before its edge shows.</summary>
    public const float LandSize = 1600f;

    /// <summary>
    /// The main camera with the world's sky behind everything and its fog. A near plane clear of the eye
    /// leaves the depth buffer fine enough to tell the field's flat layers apart at its far end.
    /// </summary>
    public static SceneObject MainCamera(Scene scene, WorldPalette palette)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { FieldOfView = 50f, Near = 0.5f, Far = 600f, Background = palette.Sky, Fog = palette.Fog });
        return camera;
    }

    /// <summary>The world's ground as one plane a little below the field, running on to the horizon.</summary>
    public static SceneObject Land(Scene scene, WorldPalette palette)
    {
        var land = scene.CreateObject("Land");
        land.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Material = new Material(palette.Ground) });
        land.Transform.Position = new Vector3(0, -0.05f, 0);
        land.Transform.LocalScale = new Vector3(LandSize, 1f, LandSize);
        return land;
    }
}
