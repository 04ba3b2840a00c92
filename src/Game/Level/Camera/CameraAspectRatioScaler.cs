using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Pulls the camera back along its view on screens taller than 9:16 so the bath and the shelves stay in
/// view. It sets its own object's local z, so it belongs below the object the camera rig moves between
/// poses (on the camera itself when the rig moves the camera's parent). A resized window is measured again
/// and the view last applied is pulled back anew in the same frame.
/// </summary>
public sealed class CameraAspectRatioScaler : Behaviour
{
    public float offSetMinCuve;
    public float offSetMaxCuve = 3.5f;
    public float offSetMinShelves;
    public float offSetMaxShelves = 20;
    public float targetaspect = 0.5625f;
    public float offSetMaxScale = 0.45f;
    public float windowaspect;

    private bool _levelView;
    private int _measuredWidth, _measuredHeight;

    public void ApplyCuveRatio()
    {
        _levelView = true;
        PullBack(offSetMinCuve, offSetMaxCuve);
    }

    public void ApplyShelvesRatio()
    {
        _levelView = false;
        PullBack(offSetMinShelves, offSetMaxShelves);
    }

    protected override void Awake()
    {
        Measure();
        ApplyShelvesRatio();
    }

    protected override void Update()
    {
        if (Screen.width == _measuredWidth && Screen.height == _measuredHeight) return;
        Measure();
        if (_levelView) ApplyCuveRatio();
        else ApplyShelvesRatio();
    }

    private void Measure()
    {
        _measuredWidth = Screen.width;
        _measuredHeight = Screen.height;
        windowaspect = (float)_measuredWidth / _measuredHeight;
    }

    private void PullBack(float min, float max)
    {
        float span = offSetMaxScale - targetaspect;
        float t = span == 0 ? 0 : Mathf.Clamp01((windowaspect - targetaspect) / span);
        var local = transform.localPosition;
        transform.localPosition = local with { Z = -(min + t * (max - min)) };
    }
}
