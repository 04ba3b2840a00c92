using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Where the main camera stands for each view of the level, what it looks at, its field of view, and how long
/// each glide between two views takes. The glides inside a level are short so the level feels quick; the bath is
/// at the origin, the shelf wall behind it (+z).
/// </summary>
public static class MainPoses
{
    public readonly record struct Pose(ECameraPosition def, Vector3 position, Vector3 lookAt, float fov);

    public static readonly Pose[] poses =
    [
        new(ECameraPosition.eDefault, new Vector3(0, 2.3f, -4.6f), new Vector3(0, 2.1f, StudioRoomBuilder.WallZ), 55),
        new(ECameraPosition.eMainMenu, new Vector3(0, 2.3f, -4.6f), new Vector3(0, 2.1f, StudioRoomBuilder.WallZ), 55),
        new(ECameraPosition.eStartLevel, new Vector3(0, 5.2f, -7.2f), new Vector3(0, 0.9f, 0.2f), 45),
        new(ECameraPosition.ePaintState, new Vector3(0, 7.4f, -2.1f), new Vector3(0, 0, 0.15f), 50),
        new(ECameraPosition.eDipState, new Vector3(0, 1.9f, -5.6f), new Vector3(0, 0.75f, 0), 48),
        new(ECameraPosition.eFinalState, new Vector3(0, 2.6f, -5.0f), new Vector3(0, 1.9f, 0), 65),
    ];

    public const float DefaultTiming = 0.8f;

    public static readonly CameraTiming[] timings =
    [
        new() { start = ECameraPosition.eMainMenu, end = ECameraPosition.eStartLevel, timing = 0.7f },
        new() { start = ECameraPosition.eStartLevel, end = ECameraPosition.ePaintState, timing = 0.6f },
        new() { start = ECameraPosition.ePaintState, end = ECameraPosition.eDipState, timing = 0.7f },
        new() { start = ECameraPosition.eDipState, end = ECameraPosition.eFinalState, timing = 0.6f },
        new() { start = ECameraPosition.eFinalState, end = ECameraPosition.eMainMenu, timing = 0.6f },
    ];

    public static Pose Of(ECameraPosition def) => Array.Find(poses, pose => pose.def == def);

    public static Quaternion Rotation(Pose pose) => CameraRigBuilder.LookingAt(pose.position, pose.lookAt);
}
