using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

/// <summary>
/// Moves a red block and a blue interface panel to the right on odd frames and to the left on even
/// ones: a picture from any other frame than its own shows both on
/// the wrong side. It notes the last frame it ticked in.
/// </summary>
internal sealed class SideSwapper : Component
{
    public SceneObject? Block;

    public Widget? Marker;

    public long LastFrame { get; private set; }

    public override void Tick()
    {
        LastFrame = Time.FrameCount;
        float side = LastFrame % 2 == 1 ? 1f : -1f;
        Block!.Transform.Position = new Vector3(side * 5f, 1f, 0f);
        Marker!.Place(new Vector2(0.5f, 1f), new Vector2(side * 300f, -60f), new Vector2(200f, 80f));
    }

    public static SideSwapper Build(Scene scene)
    {
        Battlefield.Build(scene, boxesPerSide: 0);
        var block = scene.CreateObject("Block");
        block.Transform.LocalScale = new Vector3(3f, 2f, 3f);
        block.AddComponent<MeshRenderer>().Material = new Material(Battlefield.Red);
        var marker = Find.First<Canvas>()!.Object.CreateChild("Marker");
        var panel = marker.AddComponent<Panel>();
        panel.Color = Battlefield.Blue;
        var swapper = scene.CreateObject("Swapper").AddComponent<SideSwapper>();
        swapper.Block = block;
        swapper.Marker = panel;
        return swapper;
    }
}
