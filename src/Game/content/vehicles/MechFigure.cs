using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using static Engine.Animation.HumanBone;

namespace Game.Content.Vehicles;

/// <summary>
/// The walking mech's figure made in code: hips, two legs and a torso as bones under the mech's root, each carrying
/// its armour plates, with the animator that walks, turns, stands up, sits down and fires it. The walk and turn
/// clips carry the root motion the mech moves by.
/// </summary>
public static class MechFigure
{
    /// <summary>Walking speed of the walk clip at full stick (m/s).</summary>
    public const float WalkSpeed = 2.5f;

    /// <summary>Backing-up speed (m/s).</summary>
    public const float BackSpeed = 1.2f;

    /// <summary>Turn rate on the spot at full stick (degrees a second).</summary>
    public const float TurnRate = 45f;

    /// <summary>Length of a quarter turn on a button, and of the turn round (s).</summary>
    public const float QuarterTurnTime = 1.2f, HalfTurnTime = 2f;

    /// <summary>Length of the stand-up and sit-down clips (s).</summary>
    public const float StandTime = 2.5f;

    /// <summary>The hips' height when standing, and how far they sink when seated (m).</summary>
    public const float HipsHeight = 2.3f, SitDrop = 0.9f;

    /// <summary>The name of the figure's object under the mech's root.</summary>
    public const string ObjectName = "MechFigure";

    /// <summary>The base layer's states.</summary>
    public const string LocomotionState = "Locomotion", UpState = "Up", DownState = "Down", ShootState = "Shoot",
        Right90State = "Right90", Left90State = "Left90", Turn180State = "Turn180";

    private static readonly Lazy<AnimatorController> controller = new(MakeController);

    /// <summary>The bones and plates under <paramref name="root"/>; the animator sits on the figure's object, off until the mech is driven.</summary>
    public static (Animator Animator, Transform Chest) Build(Transform root, Material paint, Material dark, Material glass)
    {
        ArgumentNullException.ThrowIfNull(root);
        var figure = new GameObject(ObjectName);
        figure.Transform.SetParent(root, false);
        var avatar = new Avatar("Mech");
        Transform Bone(HumanBone bone, Transform parent, Vector3 at)
        {
            var go = new GameObject(HumanBoneNames.Of(bone, BoneNaming.Prefixed));
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = at;
            avatar.SetBone(bone, go.Name, at, Quaternion.Identity);
            return go.Transform;
        }
        var hips = Bone(Hips, figure.Transform, new Vector3(0f, HipsHeight, 0f));
        CarModels.Part(hips, "Pelvis", Vector3.Zero, new Vector3(1.6f, 0.5f, 0.9f), dark);
        foreach (var (upper, lower, foot, side) in new[] { (LeftUpperLeg, LeftLowerLeg, LeftFoot, -1f), (RightUpperLeg, RightLowerLeg, RightFoot, 1f) })
        {
            var thigh = Bone(upper, hips, new Vector3(side * 0.7f, -0.1f, 0f));
            CarModels.Part(thigh, "Thigh", new Vector3(0f, -0.55f, 0f), new Vector3(0.55f, 1.1f, 0.65f), paint);
            var shin = Bone(lower, thigh, new Vector3(0f, -1.1f, 0f));
            CarModels.Part(shin, "Shin", new Vector3(0f, -0.5f, 0f), new Vector3(0.45f, 1f, 0.55f), paint);
            var sole = Bone(foot, shin, new Vector3(0f, -1f, 0f));
            CarModels.Part(sole, "Foot", new Vector3(0f, -0.05f, 0.2f), new Vector3(0.8f, 0.2f, 1.2f), dark);
        }
        var spine = Bone(Spine, hips, new Vector3(0f, 0.3f, 0f));
        var chest = Bone(Chest, spine, new Vector3(0f, 0.4f, 0f));
        CarModels.Part(chest, "Body", Vector3.Zero, new Vector3(2.2f, 1.4f, 1.8f), paint);
        CarModels.Part(chest, "Cockpit", new Vector3(0f, 0.2f, 0.9f), new Vector3(1.2f, 0.6f, 0.1f), glass);
        for (int side = -1; side <= 1; side += 2)
            CarModels.Part(chest, side < 0 ? "GunL" : "GunR", new Vector3(side * 1.3f, 0f, 0.4f), new Vector3(0.35f, 0.35f, 1.3f), dark);
        CarModels.Part(chest, "LauncherPod", new Vector3(0f, 0.85f, -0.1f), new Vector3(0.9f, 0.35f, 0.9f), dark);

        var animator = figure.AddComponent<Animator>();
        animator.Avatar = avatar;
        animator.Controller = controller.Value;
        animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        animator.Enabled = false;
        return (animator, chest);
    }

    /// <summary>The mech's animator controller, shared by every mech.</summary>
    public static AnimatorController Controller => controller.Value;

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Mech");
        c.AddFloat("Forward");
        c.AddFloat("Turn");
        foreach (var trigger in new[] { "Up", "Down", "Right90", "Left90", "Turn180" })
            c.AddTrigger(trigger);
        c.AddBool("MakeShoot");
        var machine = c.BaseMachine;

        var moves = new BlendTree(LocomotionState, "Turn", "Forward");
        moves.Add(Idle(), 0f, 0f);
        moves.Add(Walk("MechWalk", WalkSpeed, 1.4f, 22f), 0f, 1f);
        // Steering while walking keeps the pace: the stick's corners walk on a curve.
        moves.Add(Walk("MechWalkLeft", WalkSpeed, 1.4f, 22f, -TurnRate), -1f, 1f);
        moves.Add(Walk("MechWalkRight", WalkSpeed, 1.4f, 22f, TurnRate), 1f, 1f);
        moves.Add(Walk("MechWalkBack", -BackSpeed, 1.6f, -14f), 0f, -0.85f);
        moves.Add(TurnOnSpot("MechTurnLeft", -TurnRate), -1f, 0f);
        moves.Add(TurnOnSpot("MechTurnRight", TurnRate), 1f, 0f);
        var locomotion = machine.AddState(LocomotionState, moves);
        var down = machine.AddState(DownState, Stand("MechSitDown", up: false));
        machine.DefaultState = down;
        var up = machine.AddState(UpState, Stand("MechStandUp", up: true));
        up.AddTransition(locomotion).AfterExitTime(1f).Fade(0.2f);
        machine.AddAnyStateTransition(up).When("Up").Fade(0.2f);
        machine.AddAnyStateTransition(down).When("Down").Fade(0.3f);

        foreach (var (state, yaw, time) in new[] { (Right90State, 90f, QuarterTurnTime), (Left90State, -90f, QuarterTurnTime), (Turn180State, 180f, HalfTurnTime) })
        {
            var turn = machine.AddState(state, QuarterTurn("Mech" + state, yaw, time));
            // No fade in: a blended start would lose part of the turn.
            locomotion.AddTransition(turn).When(state).Fade(0f);
            turn.AddTransition(locomotion).AfterExitTime(1f).Fade(0.1f);
        }

        var shoot = machine.AddState(ShootState, Fire());
        locomotion.AddTransition(shoot).When("MakeShoot").Fade(0.15f);
        shoot.AddTransition(locomotion).WhenNot("MakeShoot").Fade(0.2f);
        return c;
    }

    private static AnimationClip Idle()
    {
        var b = new ClipBuilder("MechIdle", 2f, loop: true);
        b.Key(0f, new BodyPose().Hips(0f, 0f));
        b.Key(1f, new BodyPose().Hips(0f, -0.04f).Set(Chest, 2f));
        b.Key(2f, new BodyPose().Hips(0f, 0f));
        return b.Build();
    }

    // A stride cycle: each leg swings through and its knee bends on the way forward, the hips dip at each footfall.
    private static AnimationClip Walk(string name, float speed, float period, float swing, float turnRate = 0f)
    {
        var b = new ClipBuilder(name, period, loop: true);
        for (int i = 0; i <= 4; i++)
        {
            float phase = i / 4f;
            float s = MathF.Sin(phase * 2f * MathF.PI);
            float knee = MathF.Max(0f, MathF.Sin((phase * 2f * MathF.PI) + (MathF.PI / 2f)));
            var pose = new BodyPose()
                .Set(LeftUpperLeg, -swing * s).Set(RightUpperLeg, swing * s)
                .Set(LeftLowerLeg, 30f * knee).Set(RightLowerLeg, 30f * (1f - knee))
                .Set(Spine, 0f, 6f * s)
                .Hips(0f, -0.12f * MathF.Abs(MathF.Cos(phase * 2f * MathF.PI)));
            b.Key(phase * period, pose);
        }
        b.RootSpeed(new Vector3(0f, 0f, speed), turnRate);
        return b.Build();
    }

    // Stepping round on the spot: the feet shuffle while the root turns.
    private static AnimationClip TurnOnSpot(string name, float rate)
    {
        var b = new ClipBuilder(name, 1.2f, loop: true);
        b.Key(0f, new BodyPose().Set(LeftUpperLeg, 0f, 0f, -6f).Set(RightUpperLeg, 0f, 0f, 6f));
        b.Key(0.6f, new BodyPose().Set(LeftUpperLeg, -12f, 0f, -2f).Set(RightUpperLeg, 0f, 0f, 2f).Hips(0f, -0.06f));
        b.Key(1.2f, new BodyPose().Set(LeftUpperLeg, 0f, 0f, -6f).Set(RightUpperLeg, 0f, 0f, 6f));
        b.RootSpeed(Vector3.Zero, rate);
        return b.Build();
    }

    private static AnimationClip QuarterTurn(string name, float yaw, float time)
    {
        var b = new ClipBuilder(name, time);
        var lift = new BodyPose().Set(LeftUpperLeg, -18f).Set(LeftLowerLeg, 30f).Set(Spine, 0f, yaw * 0.1f).Hips(0f, -0.08f);
        b.Key(0f, new BodyPose().Hips(0f, 0f));
        b.Key(time * 0.3f, lift);
        b.Key(time * 0.7f, lift.Mirrored());
        b.Key(time, new BodyPose().Hips(0f, 0f));
        b.RootKey(0f, Vector3.Zero, 0f);
        b.RootKey(time, Vector3.Zero, yaw);
        return b.Build();
    }

    // Crouched with the knees bent, or standing straight.
    private static AnimationClip Stand(string name, bool up)
    {
        var seated = new BodyPose().Both(LeftUpperLeg, -50f).Both(LeftLowerLeg, 80f).Both(LeftFoot, -30f).Set(Spine, 15f).Hips(0f, -SitDrop);
        var standing = new BodyPose().Both(LeftUpperLeg, 0f).Both(LeftLowerLeg, 0f).Both(LeftFoot, 0f).Set(Spine, 0f).Hips(0f, 0f);
        var b = new ClipBuilder(name, StandTime);
        b.Key(0f, up ? seated : standing);
        b.Key(StandTime, up ? standing : seated);
        return b.Build();
    }

    // The guns' kick on the torso, twice a second.
    private static AnimationClip Fire()
    {
        var b = new ClipBuilder("MechFire", 0.5f, loop: true);
        b.Key(0f, new BodyPose().Set(Chest, 0f));
        b.Key(0.08f, new BodyPose().Set(Chest, -5f).Hips(0f, 0f, -0.05f));
        b.Key(0.5f, new BodyPose().Set(Chest, 0f));
        return b.Build();
    }
}
