using System.Numerics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>A corner of a unit shape: where it is and which way its surface faces.</summary>
internal readonly record struct ShapeVertex(Vector3 Position, Vector3 Normal);
