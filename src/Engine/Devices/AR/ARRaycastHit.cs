namespace Brightplate.Engine.Devices.AR;

/// <summary>One hit of a screen-point raycast: the pose on the plane, the distance from the camera in metres, and the plane.</summary>
public readonly record struct ARRaycastHit(Pose Pose, float Distance, ARPlane Plane);
