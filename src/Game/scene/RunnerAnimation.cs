using System.Numerics;
using HopRace.Gameplay;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The runner's animator controller and its clips (idle, jump, fall, win, sad), built once and
/// shared by every runner. The figure's torso ("Body") is keyed together with the limb rig
/// ("Anim") so the figure moves as one piece.
/// </summary>
public static class RunnerAnimation
{
    public const string BODY = "Body";
    public const string RIG = "Anim";
    public const string ARM_LEFT = "Anim/ArmL";
    public const string ARM_RIGHT = "Anim/ArmR";
    public const string LEG_LEFT = "Anim/LegL";
    public const string LEG_RIGHT = "Anim/LegR";

    /// <summary>Seconds in the air of a hop from one point to the next, at the configured speed and arc.</summary>
    public const float FLIGHT = 0.85f;

    /// <summary>Seconds of the jump clip: the flight and a short landing, so a held jump goes again just after touching down.</summary>
    public const float JUMP_LENGTH = FLIGHT + 0.3f;

    /// <summary>Seconds of the fall clip: into the water and back up, longer than the way back of a runner hit in the air.</summary>
    public const float FALL_LENGTH = 2f;

    public const int EVENT_JUMP_DONE = 1;
    public const int EVENT_FALL_DONE = 2;

    /// <summary>The fall clip's moment the figure meets the water; only the splash listens.</summary>
    public const int EVENT_SPLASH = 3;

    /// <summary>The fall clip's first moment, the knock; only the hit's flash and mark listen.</summary>
    public const int EVENT_KNOCKED = 4;

    /// <summary>How flat the figure gets as it lands (height share); it widens to keep its bulk.</summary>
    public const float LANDING_SQUASH = 0.8f;

    /// <summary>Rest position of the torso in the model node.</summary>
    public static readonly Vector3 BodyRest = new(0f, 0.22f, 0f);

    /// <summary>Rest scale of the torso's capsule.</summary>
    public static readonly Vector3 BodyScale = new(0.46f, 0.28f, 0.34f);

    private static AnimatorController? s_Controller;

    public static AnimatorController Controller => s_Controller ??= BuildController();

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Runner");
        var idle = controller.AddState("idle", Idle());
        var jump = controller.AddState("jump", Jump());
        var fall = controller.AddState("fall", Fall());
        var win = controller.AddState("win", Win());
        var sad = controller.AddState("sad", Sad());
        jump.NextStateOnEnd = idle;
        fall.NextStateOnEnd = idle;

        idle.AddTransition(Player.TRIGGER_JUMP, jump);
        idle.AddTransition(Player.TRIGGER_FALL, fall);
        idle.AddTransition(Player.TRIGGER_WIN, win);
        idle.AddTransition(Player.TRIGGER_SAD, sad);
        jump.AddTransition(Player.TRIGGER_FALL, fall);
        jump.AddTransition(Player.TRIGGER_WIN, win);
        jump.AddTransition(Player.TRIGGER_SAD, sad);
        jump.AddTransition(Player.TRIGGER_JUMP, jump);
        // A fall plays to its end before a cheer or a sulk set meanwhile takes over.
        return controller;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip("idle", 1.2f, isLooping: true);
        Squash(clip, (0f, 1f));
        Figure(clip, (0f, 0f, 0f), (0.6f, 0.03f, 0f), (1.2f, 0f, 0f));
        Limb(clip, ARM_LEFT, (0f, 0f, 0f, -6f), (0.6f, 0f, 0f, -10f), (1.2f, 0f, 0f, -6f));
        Limb(clip, ARM_RIGHT, (0f, 0f, 0f, 6f), (0.6f, 0f, 0f, 10f), (1.2f, 0f, 0f, 6f));
        Limb(clip, LEG_LEFT, (0f, 0f, 0f, 0f));
        Limb(clip, LEG_RIGHT, (0f, 0f, 0f, 0f));
        return clip;
    }

    // Crouch, stretch up with the arms, tuck the legs, reach down for the point, then a soft landing.
    private static AnimationClip Jump()
    {
        const float f = FLIGHT;
        var clip = new AnimationClip("jump", JUMP_LENGTH);
        Figure(clip, (0f, -0.08f, 0f), (0.25f * f, 0.06f, -12f), (0.75f * f, 0.04f, -6f), (f, -0.12f, 6f), (JUMP_LENGTH, 0f, 0f));
        Limb(clip, ARM_LEFT, (0f, 30f, 0f, 0f), (0.3f * f, 0f, 0f, -150f), (0.8f * f, 0f, 0f, -60f), (f, -20f, 0f, -30f), (JUMP_LENGTH, 0f, 0f, -6f));
        Limb(clip, ARM_RIGHT, (0f, 30f, 0f, 0f), (0.3f * f, 0f, 0f, 150f), (0.8f * f, 0f, 0f, 60f), (f, -20f, 0f, 30f), (JUMP_LENGTH, 0f, 0f, 6f));
        Limb(clip, LEG_LEFT, (0f, 0f, 0f, 0f), (0.35f * f, 60f, 0f, 0f), (0.8f * f, 20f, 0f, 0f), (f, 10f, 0f, 0f), (JUMP_LENGTH, 0f, 0f, 0f));
        Limb(clip, LEG_RIGHT, (0f, 0f, 0f, 0f), (0.35f * f, 40f, 0f, 0f), (0.8f * f, -10f, 0f, 0f), (f, 10f, 0f, 0f), (JUMP_LENGTH, 0f, 0f, 0f));
        // Squashed as the feet meet the point, springing back before the next hop.
        Squash(clip, (0f, 1f), (f - 0.02f, 1f), (f + 0.06f, LANDING_SQUASH), (f + 0.22f, 1f), (JUMP_LENGTH, 1f));
        clip.AddEvent(JUMP_LENGTH, EVENT_JUMP_DONE);
        return clip;
    }

    // Knocked backwards into the water, under for a moment, then back up on the point.
    private static AnimationClip Fall()
    {
        const float l = FALL_LENGTH;
        var clip = new AnimationClip("fall", l);
        Figure(clip, (0f, 0f, 0f), (0.15f, 0.15f, 35f), (0.6f, -2.9f, 110f), (1.3f, -2.9f, 110f), (1.75f, 0.15f, 0f), (l, 0f, 0f));
        Limb(clip, ARM_LEFT, (0f, 0f, 0f, -6f), (0.15f, 0f, 0f, -120f), (0.4f, 0f, 0f, -70f), (0.6f, 0f, 0f, -140f), (1.75f, 0f, 0f, -20f), (l, 0f, 0f, -6f));
        Limb(clip, ARM_RIGHT, (0f, 0f, 0f, 6f), (0.15f, 0f, 0f, 120f), (0.4f, 0f, 0f, 70f), (0.6f, 0f, 0f, 140f), (1.75f, 0f, 0f, 20f), (l, 0f, 0f, 6f));
        Limb(clip, LEG_LEFT, (0f, 0f, 0f, 0f), (0.35f, -40f, 0f, 0f), (0.6f, 30f, 0f, 0f), (1.75f, 0f, 0f, 0f));
        Limb(clip, LEG_RIGHT, (0f, 0f, 0f, 0f), (0.35f, 30f, 0f, 0f), (0.6f, -40f, 0f, 0f), (1.75f, 0f, 0f, 0f));
        Squash(clip, (0f, 1f));
        clip.AddEvent(0f, EVENT_KNOCKED);
        clip.AddEvent(AnimationEvent.SPLASH_TIME, EVENT_SPLASH);
        clip.AddEvent(l, EVENT_FALL_DONE);
        return clip;
    }

    private static AnimationClip Win()
    {
        var clip = new AnimationClip("win", 0.7f, isLooping: true);
        Squash(clip, (0f, 1f));
        Figure(clip, (0f, 0f, 0f), (0.35f, 0.45f, 0f), (0.7f, 0f, 0f));
        Limb(clip, ARM_LEFT, (0f, 0f, 0f, -150f), (0.35f, 0f, 0f, -170f), (0.7f, 0f, 0f, -150f));
        Limb(clip, ARM_RIGHT, (0f, 0f, 0f, 150f), (0.35f, 0f, 0f, 170f), (0.7f, 0f, 0f, 150f));
        Limb(clip, LEG_LEFT, (0f, 0f, 0f, 0f), (0.35f, 25f, 0f, 0f), (0.7f, 0f, 0f, 0f));
        Limb(clip, LEG_RIGHT, (0f, 0f, 0f, 0f), (0.35f, 25f, 0f, 0f), (0.7f, 0f, 0f, 0f));
        return clip;
    }

    // Slumped forward with the arms hanging, rocking a little.
    private static AnimationClip Sad()
    {
        var clip = new AnimationClip("sad", 2f, isLooping: true);
        Squash(clip, (0f, 1f));
        Figure(clip, (0f, -0.06f, -18f), (1f, -0.09f, -24f), (2f, -0.06f, -18f));
        Limb(clip, ARM_LEFT, (0f, -10f, 0f, -2f));
        Limb(clip, ARM_RIGHT, (0f, -10f, 0f, 2f));
        Limb(clip, LEG_LEFT, (0f, 0f, 0f, 0f));
        Limb(clip, LEG_RIGHT, (0f, 0f, 0f, 0f));
        return clip;
    }

    // The whole figure: a height offset and a tilt about x, the torso kept on the rig.
    private static void Figure(AnimationClip clip, params (float time, float lift, float tiltX)[] keys)
    {
        var rigPosition = new AnimationKey[keys.Length];
        var rigRotation = new AnimationKey[keys.Length];
        var bodyPosition = new AnimationKey[keys.Length];
        var bodyRotation = new AnimationKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var (time, lift, tiltX) = keys[i];
            var offset = new Vector3(0f, lift, 0f);
            var euler = new Vector3(tiltX, 0f, 0f);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltX * MathF.PI / 180f);
            rigPosition[i] = Key(time, offset);
            rigRotation[i] = Key(time, euler);
            bodyPosition[i] = Key(time, offset + Vector3.Transform(BodyRest, tilt));
            bodyRotation[i] = Key(time, euler);
        }
        clip.AddCurve(RIG, AnimatedProperty.LocalPosition, rigPosition);
        clip.AddCurve(RIG, AnimatedProperty.LocalRotation, rigRotation);
        clip.AddCurve(BODY, AnimatedProperty.LocalPosition, bodyPosition);
        clip.AddCurve(BODY, AnimatedProperty.LocalRotation, bodyRotation);
    }

    // The figure's height share over time: the rig and the torso shrink in height and widen; the
    // landing crouch's lift keeps the feet on the point. Every clip has it, so none inherits a squash.
    private static void Squash(AnimationClip clip, params (float time, float height)[] keys)
    {
        var rigScale = new AnimationKey[keys.Length];
        var bodyScale = new AnimationKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var (time, height) = keys[i];
            var width = 1f + (1f - height) * 0.9f;
            var factor = new Vector3(width, height, width);
            rigScale[i] = Key(time, factor);
            bodyScale[i] = Key(time, BodyScale * factor);
        }
        clip.AddCurve(RIG, AnimatedProperty.LocalScale, rigScale);
        clip.AddCurve(BODY, AnimatedProperty.LocalScale, bodyScale);
    }

    // A limb's swing: Euler angles of its shoulder or hip pivot.
    private static void Limb(AnimationClip clip, string path, params (float time, float x, float y, float z)[] keys)
    {
        var curve = new AnimationKey[keys.Length];
        for (var i = 0; i < keys.Length; i++) curve[i] = Key(keys[i].time, new Vector3(keys[i].x, keys[i].y, keys[i].z));
        clip.AddCurve(path, AnimatedProperty.LocalRotation, curve);
    }

    private static AnimationKey Key(float time, Vector3 value) => new(time, value, KeyInterpolation.EaseInOut);
}
