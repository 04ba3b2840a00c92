/*
 * Checks how finger movement turns an inspected object. Pointer input goes into the HeadlessHost
 * and is picked up during a step, after which the tests read the turn of the last frame from
 * lastRotation and the running sum from internalRotation. Drag mode turns by the travel of the
 * frame, stick mode by the offset from where the touch began. Tests that set no mode rely on drag
 * being the default. The input component is created before the inspector, and one frame runs
 * before a test acts.
 */
using System.Numerics;
using Lacquerly.Engine;
using Norvane.Mobile;
using Xunit;

namespace Lacquerly.Game.Tests.Level;

public sealed class ObjectInspectorTests : IDisposable
{
    private const float Dt = 1f / 60;
    private static readonly Quaternion _tilted = Quat.Euler(30, 0, 0);

    private readonly HeadlessHost _host = new();
    private readonly ObjectInspector _inspector;
    private readonly SceneObject _shoe = new("Shoe");

    public ObjectInspectorTests()
    {
        new SceneObject("Input").AddComponent<Mobile_Input>();
        _inspector = new SceneObject("Inspector").AddComponent<ObjectInspector>();
        _shoe.transform.rotation = _tilted;
        _host.Step();
    }

    public void Dispose()
    {
        MobileInput.NotifyApplicationPause(true);
        _host.Dispose();
    }

    /// <summary>
    /// Drag gives one degree per pixel: travel in y turns about X, travel in x turns about Y with
    /// the sign reversed, so (-4, 6) becomes (6, 4, 0). The first stick row is capped from 50 to 20
    /// pixels, giving 20 / 60 * 2 = 0.667 degrees; the second, about 9.4 pixels long, stays under
    /// the cap.
    /// </summary>
    public static TheoryData<EInteractionType, float, float, Vector3> Fingers => new()
    {
        // mode, finger travel in x and y (screen pixels, y up) over one frame after the press, the turn of that frame
        { EInteractionType.eDrag, 10, 0, new Vector3(0, -10, 0) },
        { EInteractionType.eDrag, -4, 6, new Vector3(6, 4, 0) },
        // stick: the offset from where the touch began, capped at 20 pixels, times dt and the factor of 2
        { EInteractionType.eStick, 50, 0, new Vector3(0, -20 * Dt * 2, 0) },
        { EInteractionType.eStick, 5, -8, new Vector3(-8 * Dt * 2, -5 * Dt * 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Fingers))]
    public void AFingerTurnsTheObjectAboutTheWorldAxesOnTopOfItsRotation(EInteractionType mode, float dx, float dy, Vector3 turn)
    {
        _inspector.inspectorControlType = mode;
        _inspector.SetObjectToInspect(_shoe);
        _shoe.transform.rotation = _tilted;
        _host.PointerDown(new Vector2(200, 300));
        _host.Step();
        // Read after the press frame, so that the frame of the move alone counts towards the
        // comparison.
        var before = _shoe.transform.rotation;
        _host.PointerMove(new Vector2(200 + dx, 300 + dy));
        _host.Step();

        Assert.Equal(turn, _inspector.lastRotation, new NearVector(1e-4f));
        // The turn stands on the left of the product, which applies it after the existing rotation
        // and so about the world's axes.
        Assert.True(Quat.Angle(Quat.Euler(turn) * before, _shoe.transform.rotation) < 0.01f);
    }

    [Fact]
    public void ADragOfTenPixelsRightTurnsTheTiltedObjectMinusTenDegreesAboutTheVertical()
    {
        _inspector.SetObjectToInspect(_shoe);
        Drag(10, 0);

        // About the world's vertical, not the object's own tilted axis.
        Assert.True(Quat.Angle(Quat.AngleAxis(-10, Vector3.UnitY) * _tilted, _shoe.transform.rotation) < 0.01f);
        Assert.Equal(new Vector3(0, -10, 0), _inspector.internalRotation, new NearVector(1e-4f));
    }

    [Fact]
    public void WithoutAFingerTheStickSpinsSlowlyAndTheDragRests()
    {
        _inspector.SetObjectToInspect(_shoe);
        _host.Step();
        Assert.Equal(Vector3.Zero, _inspector.lastRotation);
        Assert.True(Quat.Angle(_tilted, _shoe.transform.rotation) < 0.01f);

        _inspector.inspectorControlType = EInteractionType.eStick;
        _host.Step();
        // The idle stick turns one degree a second about the vertical, 1/60 of a degree in this
        // frame, with the same sign as a finger moving right.
        Assert.Equal(new Vector3(0, -Dt, 0), _inspector.lastRotation, new NearVector(1e-6f));
    }

    [Fact]
    public void LockedAxesAndClampsLimitTheSumOfTurns()
    {
        _inspector.SetObjectToInspect(_shoe);
        // The 0 locks the X axis, so a drag of (10, 10) adds (0, -10, 0) instead of (10, -10, 0).
        _inspector.angleOfFreedom = new Vector3(0, 1, 1);
        _inspector.clampAngles = true;
        _inspector.clampMinAngles = new Vector3(-90, -15, 0);
        _inspector.clampMaxAngles = new Vector3(90, 15, 0);

        Drag(10, 10);
        Assert.Equal(new Vector3(0, -10, 0), _inspector.internalRotation, new NearVector(1e-4f));
        // The sum would be -20 and is held at the minimum of -15.
        Drag(10, 10);
        Assert.Equal(new Vector3(0, -15, 0), _inspector.internalRotation, new NearVector(1e-4f));
        Drag(10, 0);
        Assert.Equal(new Vector3(0, -15, 0), _inspector.internalRotation, new NearVector(1e-4f));
        // The limit holds for the object too: it has turned by -15 in total and not by the -30
        // that was dragged.
        Assert.True(Quat.Angle(Quat.AngleAxis(-15, Vector3.UnitY) * _tilted, _shoe.transform.rotation) < 0.01f);

        // Another object starts from its own zero, so the limit is not already spent.
        var hat = new SceneObject("Hat");
        _inspector.SetObjectToInspect(hat);
        Drag(10, 0);
        Assert.Equal(new Vector3(0, -10, 0), _inspector.internalRotation, new NearVector(1e-4f));
    }

    [Fact]
    public void AnInactiveOrDestroyedObjectIsNotTurned()
    {
        _inspector.SetObjectToInspect(_shoe);
        // A drag over an inactive target leaves the sum at zero, so no turn is stored up for when
        // the object is shown again.
        _shoe.SetActive(false);
        Drag(10, 0);
        Assert.Equal(Vector3.Zero, _inspector.internalRotation);

        EngineObject.Destroy(_shoe);
        _host.Step();
        // Called directly as well, so the destroyed target is also met outside the frame loop and
        // has to be passed over without an exception.
        _inspector.Inspect();
        Assert.Equal(Vector3.Zero, _inspector.internalRotation);
    }

    /// <summary>Presses, moves by (dx, dy) in one frame and lifts the finger there: the lifting frame turns nothing.</summary>
    private void Drag(float dx, float dy)
    {
        var from = new Vector2(200, 300);
        _host.PointerDown(from);
        // The press gets a frame of its own, so that the move in the next one counts as travel
        // from a known point.
        _host.Step();
        _host.PointerMove(from + new Vector2(dx, dy));
        _host.Step();
        _host.PointerUp(from + new Vector2(dx, dy));
        _host.Step();
    }
}
