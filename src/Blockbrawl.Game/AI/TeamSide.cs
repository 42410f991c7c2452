namespace Blockbrawl.Game.AI;

/// <summary>
/// One of the two sides of a battle. Its text is at once the tag of the side's creatures, the physics
/// layer of its creatures and ammunition, and the name of the team marker child that colours a creature.
/// Every accessor gives a fresh instance, so sides are compared by text, never by identity.
/// </summary>
public sealed class TeamSide : IEquatable<TeamSide>
{
    public TeamSide(string value) => Value = value;

    public static TeamSide Red => new("Red");

    public static TeamSide Blue => new("Blue");

    public string Value { get; }

    public static bool operator ==(TeamSide? lhs, TeamSide? rhs) => lhs is null ? rhs is null : lhs.Equals(rhs);

    public static bool operator !=(TeamSide? lhs, TeamSide? rhs) => !(lhs == rhs);

    public bool Equals(TeamSide? other) => other is not null && (ReferenceEquals(this, other) || string.Equals(Value, other.Value, StringComparison.Ordinal));

    public override bool Equals(object? obj) => Equals(obj as TeamSide);

    public override int GetHashCode() => Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Value;
}
