using System.Numerics;
using Lacquerly.Engine;

namespace Lacquerly;

/// <summary>
/// The appear effect of a bought building part, registered under the names its controller loads: a springy
/// grow from the ground, a big confetti burst and a little sparkle.
/// </summary>
public static class TownEffects
{
    public const float AppearDuration = 0.55f;

    public static void Register()
    {
        Resources.Register(UpgradeApparitionController.ControllerResource, AppearController());
        Resources.Register(UpgradeApparitionController.ParticlesBigResource, Burst("DecorationApparitionParticlesBig", 60, 7, 0.5f, new Color(1f, 0.85f, 0.35f)));
        Resources.Register(UpgradeApparitionController.ParticlesLittleResource, Burst("DecorationApparitionParticlesLittle", 24, 4, 0.25f, Color.white));
    }

    private static AnimatorController AppearController()
    {
        var controller = new AnimatorController("MetaUpgradeApparitionController");
        var layer = controller.AddLayer("Base");
        var clip = new AnimationClip("MetaUpgradeApparition");
        // Up past its size, then settling: the part pops out of the ground.
        var grow = new AnimationCurve(new Keyframe(0, 0), new Keyframe(AppearDuration * 0.6f, 1.18f), new Keyframe(AppearDuration, 1));
        var rise = new AnimationCurve(new Keyframe(0, 0.2f), new Keyframe(AppearDuration * 0.6f, 1.3f), new Keyframe(AppearDuration, 1));
        clip.SetCurve("", AnimatedProperty.LocalScaleX, grow);
        clip.SetCurve("", AnimatedProperty.LocalScaleZ, grow);
        clip.SetCurve("", AnimatedProperty.LocalScaleY, rise);
        layer.defaultState = layer.AddState("Appear", clip);
        return controller;
    }

    private static SceneObject Burst(string name, int count, float speed, float size, Color color)
    {
        // The burst is made unrotated at its spawn point: the emitter inside it points up.
        var template = SceneObject.CreateTemplate(name);
        var emitter = SceneObject.CreateTemplate("Emitter");
        emitter.transform.SetParent(template.transform, false);
        emitter.transform.localRotation = Quat.Euler(-90, 0, 0);
        var particles = emitter.AddComponent<ParticleSystem>();
        particles.loop = false;
        particles.duration = 0.1f;
        particles.emissionRate = count / particles.duration;
        particles.startLifetime = 1.1f;
        particles.startSpeed = speed;
        particles.startSize = size;
        particles.endSize = 0;
        particles.startColor = color;
        particles.endColor = color with { a = 0 };
        particles.shapeAngle = 35;
        particles.gravityModifier = 1.2f;
        particles.maxParticles = count;
        return template;
    }
}
