using System.Numerics;
using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>
/// Blocks the bath under a 2D collider's outline, as triangles of consecutive points, at its update moment.
/// The single-colour solver clears obstacles every frame, so this repeats every frame of that moment.
/// </summary>
public abstract class OutlineObstacle : Behaviour
{
    public states updateMode = states.LateUpdate;
    public Main_Fluid_Simulation? m_fluid;
    public float distance = 10;
    public bool m_isStatic;

    /// <summary>The outline's points in its object's plane, or nothing without a collider.</summary>
    protected abstract (Transform owner, Vector2[] points)? Outline();

    protected override void Update() => Act(states.Update);
    protected override void LateUpdate() => Act(states.LateUpdate);
    protected override void FixedUpdate() => Act(states.FixedUpdate);

    void Act(states moment)
    {
        if (moment == updateMode && m_fluid != null && Outline() is var (owner, points))
            ObstacleOutline.Add(m_fluid, owner, points, distance, m_isStatic);
    }
}
