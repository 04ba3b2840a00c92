namespace Lacquerly.Engine;

/// <summary>Local: particles move with the system's object. World: once emitted they stay where they are in the world.</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
