using System.Numerics;

namespace Engine;

/// <summary>A joint's axes and anchors in world space at the moment it is built.</summary>
internal readonly record struct JointFrame(Vector3 Anchor, Vector3 ConnectedAnchor, Vector3 Axis, Vector3 Secondary, Vector3 Third);
