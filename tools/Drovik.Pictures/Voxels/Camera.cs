using System.Numerics;

namespace Drovik.Pictures.Voxels;

/// <summary>Where a picture is seen from: a perspective view, or an orthographic one of a given height.</summary>
public sealed class Camera
{
    public Vector3 Pos { get; init; }

    public Vector3 Forward { get; init; } = Vector3.UnitZ;

    public float FovY { get; init; } = 60f;

    /// <summary>When above zero the camera is orthographic and this is the visible height in world units.</summary>
    public float OrthoHeight { get; init; }

    public static Camera LookAt(Vector3 pos, Vector3 target, float fov = 60f) =>
        new() { Pos = pos, Forward = Vector3.Normalize(target - pos), FovY = fov };

    /// <summary>An orthographic view of target from the given yaw and elevation (degrees).</summary>
    public static Camera Iso(Vector3 target, float height, float yawDeg = 45, float elevDeg = 30)
    {
        float yaw = yawDeg * MathF.PI / 180, el = elevDeg * MathF.PI / 180;
        var back = new Vector3(MathF.Cos(el) * MathF.Sin(yaw), MathF.Sin(el), MathF.Cos(el) * MathF.Cos(yaw));
        return new Camera { Pos = target + back * 400, Forward = -back, OrthoHeight = height };
    }
}
