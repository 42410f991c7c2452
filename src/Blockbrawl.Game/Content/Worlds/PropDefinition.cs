using System.Numerics;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>A block prop on the ground outside the field: a tree, a pine, a rock or a crystal, scaled by <see cref="Size"/>.</summary>
public sealed record PropDefinition(string Kind, Vector3 Position, float Size)
{
    public const string Tree = "Tree";
    public const string Pine = "Pine";
    public const string Rock = "Rock";
    public const string Crystal = "Crystal";

    public static readonly string[] Kinds = [Tree, Pine, Rock, Crystal];
}
