using System.Numerics;
using Lacquerly.Engine;
using Log = Norvane.Log;

namespace Swirlcore;

/// <summary>
/// Drifts its object with the fluid under it: reads the single-colour solver's cached velocity where a ray
/// along world forward meets the bath and moves by that flow in world units, divided by its weight and
/// eased by <see cref="lerpSpeed"/>.
/// </summary>
public sealed class Swirlcore_Flow_Follow : Behaviour
{
    public bool useRigidbody;
    public float lerpSpeed;
    public states updateMode = states.FixedUpdate;
    public Main_Fluid_Simulation? m_fluid;
    public float m_Weight = 0.1f;
    public float distance = 10;

    Vector2 _drift;

    protected override void Start()
    {
        if (m_fluid != null && !m_fluid.m_cacheVelocity)
            Log.LogMsg(Log.EMsgType.eWarning, "\"Cache Velocity\" must be set to true on the FluidSumulator component to use the Fluid Follower.");
    }

    protected override void Update() => Act(states.Update);
    protected override void LateUpdate() => Act(states.LateUpdate);
    protected override void FixedUpdate() => Act(states.FixedUpdate);

    void Act(states moment)
    {
        if (moment != updateMode || m_fluid is not { } fluid || !BathRay.Cast(fluid.m_tempCollider, transform.position, distance, out var hit))
            return;
        var cell = hit.textureCoord * new Vector2(fluid.GetWidth(), fluid.GetHeight());
        var flow = fluid.GetVelocity((int)cell.X, (int)cell.Y);
        var cellSize = fluid.GetRenderSize() / new Vector2(fluid.GetWidth(), fluid.GetHeight());
        var motion = flow * Time.deltaTime * cellSize / MathF.Max(m_Weight, 1e-4f);
        _drift = Vector2.Lerp(motion, _drift, Math.Clamp(lerpSpeed, 0, 1));
        transform.position += new Vector3(_drift, 0);
    }
}
