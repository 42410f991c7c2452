using System.Numerics;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>A block prop on the ground outside the field, such as a tree, a rock or a crystal, scaled by <see cref="Size"/>.</summary>
public sealed record PropDefinition(string Kind, Vector3 Position, float Size)
{
    public const string Tree = "Tree";
    public const string Pine = "Pine";
    public const string SnowPine = "SnowPine";
    public const string DeadTree = "DeadTree";
    public const string Bush = "Bush";
    public const string Rock = "Rock";
    public const string Basalt = "Basalt";
    public const string Crystal = "Crystal";
    public const string Ice = "Ice";

    public static readonly string[] Kinds = [Tree, Pine, SnowPine, DeadTree, Bush, Rock, Basalt, Crystal, Ice];
}
