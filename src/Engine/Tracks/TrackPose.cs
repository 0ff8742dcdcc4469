using System.Numerics;

namespace Engine;

/// <summary>A point of a track in world space: position, rotation along the rails, and where it lies on the curve.</summary>
public readonly record struct TrackPose(Vector3 Position, Quaternion Rotation, Vector3 Forward, float Fraction, float Distance);
