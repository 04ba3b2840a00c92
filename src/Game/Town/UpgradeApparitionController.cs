using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// Sits on every upgrade and decoration model: when the model is bought it bursts particles at its spawn points
/// and gives the appear animation to its animated parts. Resources that are not there are left out.
/// </summary>
public sealed class UpgradeApparitionController : Behaviour
{
    public const string ControllerResource = "Animations/MetaUpgradeApparitionController";
    public const string ParticlesBigResource = "FX/DecorationApparitionParticlesBig";
    public const string ParticlesLittleResource = "FX/DecorationApparitionParticlesLittle";
    public const float ParticlesLifetime = 5;

    public List<Transform> particleSpawnPointBig = [];
    public List<Transform> particleSpawnPointLittle = [];
    public List<Transform> animatorToPlay = [];
    public AnimatorController? runtimeAnimatorController;
    public SceneObject? particleBig;
    public SceneObject? particleLittle;

    public void Play()
    {
        runtimeAnimatorController = Resources.Load<AnimatorController>(ControllerResource);
        particleBig = Resources.Load<SceneObject>(ParticlesBigResource);
        particleLittle = Resources.Load<SceneObject>(ParticlesLittleResource);
        Burst(particleBig, particleSpawnPointBig);
        Burst(particleLittle, particleSpawnPointLittle);
        if (runtimeAnimatorController == null) return;
        foreach (var target in animatorToPlay)
            (target.sceneObject.GetComponent<Animator>() ?? target.sceneObject.AddComponent<Animator>()).runtimeAnimatorController = runtimeAnimatorController;
    }

    private static void Burst(SceneObject? particles, List<Transform> spawnPoints)
    {
        if (particles == null) return;
        foreach (var point in spawnPoints)
        {
            var burst = Instantiate(particles, point.position, Quaternion.Identity, point);
            Destroy(burst, ParticlesLifetime);
        }
    }
}
