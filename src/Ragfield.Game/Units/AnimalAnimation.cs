/*
 * Drives a four-legged mount by forces on its rigidbodies. Each batched update probes the ground,
 * advances the leg timer and pushes the legs; only with ground contact and a target does it also
 * turn the body, lift head and tail and push forward. A missing or dead handler stops all of that.
 * Start plays a sound chosen by the kind of mount, and OnDestroy plays the death sound, then
 * removes the sound emitters and, unless animalNew is set, the hinge and fixed joints.
 */
using GameFlags = Ragfield.Game.Core.Game;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// Locomotion of four-legged mounts: the two diagonal leg pairs push in turn, the head (and tail) are held
/// up, the body is steered and pushed towards the target. Mounts keep walking while their unit attacks.
/// </summary>
public sealed class AnimalAnimation : MonoBatch
{
    public bool horseMan, grounded, animalNew, dog, elephant;
    public Rigidbody? head, body, torso, tail;
    public float standForce, speed, torsoToGroundLength;
    public float stepSize = 2f;
    public float legSpeed = 50f;
    public float turnForce = 30000f;
    public int justGround;
    public Transform? forward;
    public CharacterController? handler;
    public Rigidbody[]? leg13, leg24;
    public float stepCounter;
    public bool isLeftLeg = true;
    public float turnMultiPlier = 1f;

    /// <summary>
    /// Scratch lists shared by all mounts, so that OnDestroy needs no new list each time; it clears
    /// them before and after use, so no references linger.
    /// </summary>
    static readonly List<SoundEmitter> s_sources = new();
    static readonly List<Joint> s_joints = new();

    protected override void Start()
    {
        if (!GameFlags.sfx || handler is null) return;
        var audio = AudioController.instance;
        string? clip = horseMan ? AudioController.Clip(audio?.Hell, 3)
            : dog ? AudioController.Clip(audio?.brigade, 2)
            : elephant ? AudioController.Clip(audio?.imperial, 0)
            : null;
        if ((horseMan || dog || elephant) && handler.charSound != null) handler.charSound.PlayOneShot(clip);
    }

    public override void UpdateBatched()
    {
        if (handler is null || handler.dead) return;
        CheckGround();
        stepCounter += Time.deltaTime;
        HorseLegStep();
        if (!grounded || body == null) return;
        var target = handler.target;
        if (target == null) return;

        float dt = Time.deltaTime;
        // In the body's own space X is the sideways offset, so the torque grows with it and
        // changes sign with the side: an offset of 2 at dt 0.02 and turnForce 30000 gives 1200,
        // and a target dead ahead gives 0.
        Vector3 p = body.transform.InverseTransformPoint(target.position);
        body.AddTorque(Vector3.UnitY * (dt * turnForce * p.X));
        // Without a forward marker the factor is worked out from a zero direction, while the push
        // below falls back to the body's own forward.
        turnMultiPlier = PhysicsController.FacingFactor(forward != null ? forward.forward : Vector3.Zero, handler.enemyDir, 2f);

        if (head != null) head.AddForce(Vector3.UnitY * (standForce * dt), ForceMode.Acceleration);
        if (tail != null) tail.AddForce(Vector3.UnitY * (standForce * dt), ForceMode.Acceleration);
        Vector3 dir = forward != null ? forward.forward : body.transform.forward;
        body.AddForce(dir * (speed * turnMultiPlier));
    }

    public void CheckGround()
    {
        Vector3 origin = forward != null ? forward.position : body != null ? body.position : transform.position;
        grounded = PhysicCoreProcessing.CheckGround(origin, -Vector3.UnitY, torsoToGroundLength, 0f, justGround, false, 0f, true);
    }

    public void HorseLegStep()
    {
        // stepSize is a time in seconds: at the defaults leg13 gets 50 and leg24 -50 for just over
        // 2 seconds, then the signs swap. The counter restarts at 0, so any overshoot is dropped.
        if (stepCounter > stepSize)
        {
            stepCounter = 0f;
            isLeftLeg = !isLeftLeg;
        }
        float s = isLeftLeg ? legSpeed : -legSpeed;
        Push(leg13, s);
        Push(leg24, -s);
    }

    static void Push(Rigidbody[]? legs, float amount)
    {
        if (legs is null) return;
        foreach (var leg in legs)
            if (leg != null) leg.AddForce(leg.transform.forward * amount);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (GameFlags.sfx && handler is not null && handler.deathSound != null)
        {
            var audio = AudioController.instance;
            handler.deathSound.PlayOneShot(AudioController.Clip(audio?.Hell, horseMan ? 2 : 0));
        }
        s_sources.Clear();
        GetComponentsInChildren(true, s_sources);
        foreach (var s in s_sources) Destroy(s);
        s_sources.Clear();
        if (animalNew) return;
        s_joints.Clear();
        GetComponentsInChildren(true, s_joints);
        // Joints of other kinds stay in place.
        foreach (var j in s_joints) if (j is HingeJoint or FixedJoint) Destroy(j);
        s_joints.Clear();
    }
}
