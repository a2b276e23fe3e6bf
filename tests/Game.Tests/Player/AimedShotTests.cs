/*
 * Drives TargetManager.ShootFromCamera in a headless physics world and checks where a shot starts,
 * where it points and what it meets. The constructor builds the shared scene of camera, target
 * manager, shooter and pistol with a muzzle, then runs one step; each test adds its own targets or
 * settings and steps again before firing. A shot takes its aim point from the camera's ray and
 * then casts from the muzzle toward it, so the checks compare both halves. Where a test needs the
 * start of the cast, it arranges a miss and works back from the far end through OriginOf.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.Weapons;
using Xunit;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Player;

/// <summary>
/// The aimed shot: a camera 5 m behind a tall shooter looks along +z at hold height, so the crosshair's ray
/// passes through the shooter's own body before it reaches anything else.
/// </summary>
public sealed class AimedShotTests : IDisposable
{
    /// <summary>
    /// Serves twice: as the distance of the aim point when the camera's ray meets nothing, and as
    /// the range of a shot that gives no positive range.
    /// </summary>
    private const float FarClip = 100f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the headless host exists before the
    /// first GameObject is made.
    /// </summary>
    private readonly HeroRig world = new();
    private readonly TargetManager targets;
    private readonly Camera camera;
    private readonly HitEntity shooter;
    private readonly RangedWeapon gun;

    /// <summary>
    /// xUnit creates a new instance for each test case, theory rows included, so tests may move,
    /// rotate or disable these objects without affecting one another.
    /// </summary>
    public AimedShotTests()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 1f, -5f);
        camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = FarClip;
        targets = new GameObject("Targets").AddComponent<TargetManager>();
        targets.Camera = camera;
        // The box spans y from -2 to 2 and z from -0.5 to 0.5, so the camera's ray at y = 1 has to
        // cross it. A shot that failed to skip its own shooter would stop there.
        shooter = Entity("Shooter", Vector3.Zero, new Vector3(1f, 4f, 1f));

        var gunObject = new GameObject("Pistol");
        gunObject.Transform.SetParent(shooter.Transform, false);
        gun = gunObject.AddComponent<RangedWeapon>();
        // The child must carry exactly this name, because the weapon's Muzzle is expected to be
        // the child found by it.
        var muzzle = new GameObject(RangedWeapon.MuzzleName);
        muzzle.Transform.SetParent(gunObject.Transform, false);
        // The shooter stands unrotated at the origin, so this is also the muzzle's world position.
        // It lies 0.1 m in front of the body's front face at z = 0.5.
        muzzle.Transform.LocalPosition = new Vector3(0.3f, 1f, 0.6f);
        world.Steps(1);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The position is the centre of the box. With the default size an entity at z = 10 has its
    /// near face at z = 9.5, which is the hit point the tests expect.
    /// </summary>
    private static HitEntity Entity(string name, Vector3 at, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = size ?? new Vector3(1f, 2f, 1f);
        var e = go.AddComponent<HitEntity>();
        e.Initialization(true);
        return e;
    }

    /// <summary>
    /// Carries a collider but no HitEntity, so a hit on it is recognised through TargetObject.
    /// </summary>
    private static GameObject Wall(Vector3 at)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
        return go;
    }

    private static Vector3 Unit(Vector3 v) => Vector3.Normalize(v);

    // Where the cast started, read back from a miss: the far end lies one range along the direction.
    private static Vector3 OriginOf(CastResult r, Vector3 dir) => r.HitPosition - (dir * r.RayLength);

    /// <summary>
    /// Compares by distance between the points, since the directions and positions come out of
    /// float arithmetic and physics casts.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_muzzle_is_found_by_name_and_the_shot_hits_the_nearest_collider_past_the_shooter()
    {
        Assert.Same(gun.Transform.Find(RangedWeapon.MuzzleName), gun.Muzzle);
        // Far is created before Near, so a cast that returned the first collider added instead of
        // the closest one would fail here.
        var far = Entity("Far", new Vector3(0f, 1f, 20f));
        var near = Entity("Near", new Vector3(0f, 1f, 10f));
        world.Steps(1);

        var r = targets.ShootFromCamera(shooter, Vector3.Zero, out var dir, 50f, gun);

        Assert.Same(near, r.HitEntity);
        Assert.Equal(TargetType.Enemy, r.TargetType);
        // The direction runs from the muzzle, not from the camera: (0, 1, 9.5) less (0.3, 1, 0.6)
        // is (-0.3, 0, 8.9), a slight turn to the left once normalised.
        Near(Unit(new Vector3(0f, 1f, 9.5f) - gun.Muzzle!.Position), dir);
        Near(new Vector3(0f, 1f, 9.5f), r.HitPosition, 0.05f);
        Assert.NotSame(far, r.HitEntity);
    }

    [Fact]
    public void The_shot_aims_through_where_the_crosshair_image_is_now()
    {
        var crosshair = new GameObject("Crosshair").AddComponent<Image>();
        targets.CrosshairImage = crosshair;
        // An offset of 200 and 80 pixels from the middle of the screen separates the image's ray
        // from the camera's forward axis.
        var screenPoint = new Vector2((Device.ScreenWidth * 0.5f) + 200f, (Device.ScreenHeight * 0.5f) + 80f);
        crosshair.Transform.Position = new Vector3(screenPoint, 0f);
        // Centred on the image's ray, 15 m along it, so only a shot that reads the image's current
        // position is aimed here.
        var aimed = Entity("Aimed", camera.ScreenPointToRay(screenPoint).GetPoint(15f));
        // Stands on the forward axis, where a shot that ignored the image and used the screen
        // centre would land.
        var centre = Entity("Centre", new Vector3(0f, 1f, 10f));
        world.Steps(1);
        // Guards the setup: if the step had moved the image, the shot below would be aimed at a
        // different point than the one Aimed was placed on.
        Assert.Equal(new Vector3(screenPoint, 0f), crosshair.Transform.Position);

        var r = targets.ShootFromCamera(shooter, Vector3.Zero, out _, 0f, gun);

        Assert.Same(aimed, r.HitEntity);
        Assert.NotSame(centre, r.HitEntity);
    }

    [Fact]
    public void A_miss_aims_at_the_far_clip_point_and_reports_the_full_range()
    {
        var r = targets.ShootFromCamera(shooter, Vector3.Zero, out var dir, 30f, gun);

        // With the camera at z = -5 this is (0, 1, 95). The shot converges on that point from the
        // muzzle, so its direction is not quite parallel to the camera's.
        var farPoint = camera.Transform.Position + (camera.Transform.Forward * FarClip);
        Near(Unit(farPoint - gun.Muzzle!.Position), dir);
        Assert.Equal(TargetType.None, r.TargetType);
        Assert.Null(r.TargetObject);
        // The reported length is the requested 30 m, not the distance to the aim point, which is
        // over 90 m away.
        Assert.Equal(30f, r.RayLength);
        Near(gun.Muzzle.Position, OriginOf(r, dir));
    }

    /// <summary>
    /// Zero and negative ranges count as not given and become 100; a positive range such as 40 is
    /// used unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, FarClip)]
    [InlineData(-3f, FarClip)]
    [InlineData(40f, 40f)]
    public void The_range_falls_back_to_the_far_clip_distance(float range, float expected)
    {
        Assert.Equal(expected, targets.ShootFromCamera(shooter, Vector3.Zero, out _, range, gun).RayLength);

        // This overload has no range argument and takes the weapon's AttackDistance, to which the
        // same fallback applies.
        gun.AttackDistance = range;
        Assert.Equal(expected, targets.ShootFromCamera(shooter, Vector3.Zero, gun).RayLength);
    }

    /// <summary>
    /// With neither a weapon nor a range to read, the far clip distance is the only limit left.
    /// </summary>
    [Fact]
    public void The_short_form_without_a_weapon_reaches_the_far_clip_distance() =>
        Assert.Equal(FarClip, targets.ShootFromCamera(shooter, Vector3.Zero).RayLength);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_aim_point_behind_the_muzzle_turns_the_shot_along_the_camera_unless_the_gun_ignores_it(bool ignore)
    {
        // The crosshair meets a wall between the camera and the shooter's back.
        var wall = Wall(new Vector3(0f, 1f, -2.5f));
        // The wall's camera-side face is at z = -2.6, so the aim point lies 3.2 m behind the
        // muzzle at z = 0.6.
        world.Steps(1);
        gun.IgnoreMuzzleDirection = ignore;

        var r = targets.ShootFromCamera(shooter, Vector3.Zero, out var dir, 50f, gun);

        if (ignore)
        {
            // From the muzzle to the aim point is (-0.3, 0, -3.2), whose normalised z is about
            // -0.996. The shot flies backward through the shooter's own body and still reaches the
            // wall.
            Assert.True(dir.Z < -0.9f);
            Assert.Same(wall, r.TargetObject);
        }
        else
        {
            // The shot keeps its start at the muzzle and only swaps its direction for the
            // camera's. Nothing stands ahead, so it misses and its origin can be worked out.
            Near(camera.Transform.Forward, dir);
            Assert.Equal(TargetType.None, r.TargetType);
            Near(gun.Muzzle!.Position, OriginOf(r, dir));
        }
    }

    [Fact]
    public void A_humanoid_shot_starts_beside_the_owner_at_the_hold_height()
    {
        // Moving and turning the owner makes an offset taken in world axes differ from one taken
        // in his own axes.
        shooter.Transform.Position = new Vector3(2f, 0f, 3f);
        shooter.Transform.Rotation = Rotation.AngleAxis(30f, Vector3.UnitY);
        targets.HumanoidWeaponHoldPosition = new Vector3(0f, 1.4f, 0f);
        world.Steps(1);

        var r = targets.ShootFromCamera(shooter, Vector3.Zero, out var dir, 50f, gun, humanoidShoot: true);

        // The muzzle sits 0.3 m to the owner's right, 1 m up and 0.6 m ahead; only its sideways offset stays.
        var expected = shooter.Transform.TransformPoint(new Vector3(0.3f, 1.4f, 0f));
        Near(expected, OriginOf(r, dir));
    }

    [Fact]
    public void Scatter_is_added_to_the_aim_direction_and_normalised()
    {
        // The scatter is added to a direction of length 1, giving a sum about 1.006 long here;
        // without normalising again, the cast would reach further than its range.
        var scatter = new Vector3(0.1f, -0.05f, 0f);

        var r = targets.ShootFromCamera(shooter, scatter, out var dir, 50f, gun);

        var farPoint = camera.Transform.Position + (camera.Transform.Forward * FarClip);
        Near(Unit(Unit(farPoint - gun.Muzzle!.Position) + scatter), dir);
        Assert.Equal(1f, dir.Length(), 4);
        Near(dir, r.HitVector);
    }

    [Fact]
    public void Without_a_weapon_the_players_gun_in_hand_is_used()
    {
        var services = new RecordingServices().Install();
        // Takes the constructor's shooter out of the scene; the gun, which hangs under him, is
        // handed to the hero below.
        shooter.GameObject.SetActive(false);
        var hero = (HeroPlayer)HeroTemplate.Build(new Vector3(6f, 0f, 0f), asPlayer: true);
        services.Player = hero;
        var weapons = hero.GameObject.AddComponent<WeaponController>();
        gun.Transform.SetParent(hero.Transform, false);
        weapons.currentWeapon = gun;
        world.Steps(2);

        // No weapon is passed, so the gun can be reached only through the hero's WeaponController.
        // A cast that starts at this gun's muzzle shows that it was found.
        var r = targets.ShootFromCamera(hero, Vector3.Zero, out var dir, 50f);

        Near(gun.Muzzle!.Position, OriginOf(r, dir));
    }

    [Fact]
    public void A_shot_in_steady_state_allocates_nothing()
    {
        // Gives the shots something to hit, so the path that fills in a hit result is measured
        // too.
        Entity("Near", new Vector3(0f, 1f, 10f));
        world.Steps(1);
        // Three warm-up shots cover both values of humanoidShoot, so one-time costs such as
        // first-call compilation and filled caches fall before the measurement.
        for (int i = 0; i < 3; i++)
            targets.ShootFromCamera(shooter, new Vector3(0.01f * i, 0f, 0f), out _, 50f, gun, humanoidShoot: (i & 1) == 0);

        // The counter covers the current thread alone, so allocations made on other threads would
        // not show up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            targets.ShootFromCamera(shooter, new Vector3(0.01f * (i % 5), 0f, 0f), out _, 50f, gun, humanoidShoot: (i & 1) == 0);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
