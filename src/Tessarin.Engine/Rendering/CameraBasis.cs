using System.Numerics;

namespace Tessarin.Engine.Rendering;

/// <summary>
/// Where a camera is and how it is turned this frame: its world position, its forward, up and right axes, and the
/// tangent of half its vertical field of view. Read once and shared by everything that projects with the camera.
/// </summary>
public readonly record struct CameraBasis(Vector3 Position, Vector3 Forward, Vector3 Up, Vector3 Right, float TanHalfFov);
