using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>The named parts of a two-legged figure.</summary>
public sealed record HumanoidParts(SceneObject Torso, SceneObject Head, SceneObject ArmL, SceneObject ArmR, SceneObject LegL, SceneObject LegR);
