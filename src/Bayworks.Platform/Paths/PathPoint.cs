using System.Numerics;

namespace Bayworks.Platform.Paths;

/// <summary>A point on a path and the unit direction the path runs there.</summary>
public readonly record struct PathPoint(Vector3 Position, Vector3 Tangent);
