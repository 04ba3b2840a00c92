/*
 * Gives camera tests a running scene whose numbers are known in advance. The constructor hooks the
 * log, builds the camera under its parent, fills the rig with poses and subscribes to its events,
 * then steps one frame before the test begins. Tests drive the scene through host and rig and read
 * messages and events, which grow in the order things happen. Dispose must run, because the log
 * hook and the console switch are static and would reach into later tests.
 */
using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly.Game.Tests.Level;

/// <summary>
/// A headless engine with the camera rig: the manager on its own object, the main camera under a parent
/// the rig moves, three poses and every console message and rig event recorded.
/// </summary>
public sealed class CameraRigWorld : IDisposable
{
    public static readonly Vector3 MenuSpot = new(0, 2, -10), StartSpot = new(4, 6, -2), PaintSpot = new(0, 10, 0);
    public static readonly Quaternion MenuTurn = Quaternion.Identity, StartTurn = Quat.Euler(40, 0, 0), PaintTurn = Quat.Euler(90, 0, 0);

    /// <summary>
    /// 1/16 s is exact in binary, so summed frame times carry no rounding and the tests can count
    /// progress in exact fractions of it.
    /// </summary>
    public readonly HeadlessHost host = new() { frameDelta = 0.0625f };
    public readonly List<(LogType type, string text)> messages = [];
    public readonly List<string> events = [];
    public readonly CameraPosition rig;
    public readonly Camera camera;

    public CameraRigWorld()
    {
        Debug.writeToConsole = false;
        Debug.messageLogged += Capture;
        var parent = new SceneObject("CameraParent");
        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(parent.transform, false);
        camera = cameraObject.AddComponent<Camera>();
        rig = new SceneObject("CameraRig").AddComponent<CameraPosition>();
        // eFinalState gets no entry, which the tests for a missing pose rely on.
        rig.cameraPos.Add(Pose(ECameraPosition.eMainMenu, MenuSpot, MenuTurn, 60));
        rig.cameraPos.Add(Pose(ECameraPosition.eStartLevel, StartSpot, StartTurn, 50));
        rig.cameraPos.Add(Pose(ECameraPosition.ePaintState, PaintSpot, PaintTurn, 30));
        rig.OnStartMove += p => events.Add("start " + p);
        rig.OnReachPosition += p => events.Add("reach " + p);
        host.Step();
    }

    /// <summary>
    /// Read afresh on each use, so it follows the camera if a test gives it another parent or none.
    /// </summary>
    public Transform cameraParent => camera.transform.parent!;

    /// <summary>
    /// Evaluated lazily over the live list, so a stored result would also see messages logged
    /// later.
    /// </summary>
    public IEnumerable<string> Logged(LogType type) => messages.Where(m => m.type == type).Select(m => m.text);

    private static CameraPos Pose(ECameraPosition def, Vector3 position, Quaternion rotation, float fov)
    {
        var spot = new SceneObject(def.ToString());
        spot.transform.SetPositionAndRotation(position, rotation);
        return new CameraPos { def = def, transform = spot, fov = fov };
    }

    private void Capture(LogType type, string text) => messages.Add((type, text));

    public void Dispose()
    {
        Debug.messageLogged -= Capture;
        Debug.writeToConsole = true;
        host.Dispose();
    }
}
