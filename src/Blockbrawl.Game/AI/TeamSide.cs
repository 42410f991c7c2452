namespace Blockbrawl.Game.AI;

/// <summary>
/// One of the two sides of a battle. Its text is at once the tag of the side's creatures, the physics
/// layer of its creatures and ammunition, and the name of the team marker child that colours a creature.
/// Every accessor gives a fresh instance, so sides are compared by text, never by identity; the texts
/// themselves serve the frame's own checks, which would otherwise make a side to compare with each time.
/// </summary>
public sealed class TeamSide : IEquatable<TeamSide>
{
    public const string RedValue = "Red";

    public const string BlueValue = "Blue";

    public TeamSide(string value) => Value = value;

    public static TeamSide Red => new(RedValue);

    public static TeamSide Blue => new(BlueValue);

    /// <summary>Whether this is the blue side, without making one to compare with.</summary>
    public bool IsBlue => Value == BlueValue;

    /// <summary>Whether this is the red side, without making one to compare with.</summary>
    public bool IsRed => Value == RedValue;

    public string Value { get; }

    public static bool operator ==(TeamSide? lhs, TeamSide? rhs) => lhs is null ? rhs is null : lhs.Equals(rhs);

    public static bool operator !=(TeamSide? lhs, TeamSide? rhs) => !(lhs == rhs);

    public bool Equals(TeamSide? other) => other is not null && (ReferenceEquals(this, other) || string.Equals(Value, other.Value, StringComparison.Ordinal));

    public override bool Equals(object? obj) => Equals(obj as TeamSide);

    public override int GetHashCode() => Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Value;
}
