/*
 * Runs the player in a simulated world and checks the rules that cost or spare his health and
 * stamina. A test arranges the hero's state or the scene, presses test inputs, advances the world
 * by steps or seconds, then reads his state, his health and the text entries in the rig's log. One
 * second is 50 steps, which explains the step counts in the checks. Fly has to run before a flight
 * check and empties the log, so counts made after it start at zero. Landings are not simulated:
 * the tests call the motor's fall callback with a chosen velocity.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.GlobalComponent;
using Xunit;

namespace Game.Tests.Player;

/// <summary>The player's survival rules inside his step: stamina, the flight ceiling, water, and landings.</summary>
public sealed class PlayerSurvivalTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test and each theory row, so the world,
    /// hero and log are not shared between them, and Dispose ends them afterwards.
    /// </summary>
    private readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    private Game.Character.CharacterController.Player Hero => rig.Player;

    private void Fly()
    {
        // The fly key is held for three steps and let go for two, so the assertion sees a flight
        // that goes on without the key. Clearing the log last keeps take-off entries out of later
        // counts.
        Hero.animController!.UseSuperFly = true;
        PlayerRig.Press(ThirdPersonInput.FlyName);
        rig.World.Steps(3);
        PlayerRig.Release(ThirdPersonInput.FlyName);
        rig.World.Steps(2);
        Assert.True(Hero.IsFlying);
        rig.Log.Clear();
    }

    [Fact]
    public void Sprint_runs_stamina_down_is_refused_when_short_and_stamina_comes_back_after_the_pause()
    {
        var stamina = Hero.StaminaRules.Stamina;
        // At 20 stamina a second, a full bar of 100 would stand at 80 after the one-second sprint,
        // the middle of the 75 to 85 range below.
        Hero.StaminaRules.StaminaPerSprint = 20f;
        rig.Vertical.Update(1f);
        PlayerRig.Press(ThirdPersonInput.SprintName);
        rig.World.Seconds(1f);
        Assert.Equal(PlayerMoveState.Sprint, Hero.State);
        Assert.InRange(stamina.Current, 75f, 85f);

        // Exhausted: the sprint is refused step by step and the hero only runs.
        stamina.Set(10f);
        int refused = 0;
        // The handler is added only once stamina is down to 10, so it counts refusals of the
        // exhausted hero alone. The key stays held for 50 steps, and more than 10 refusals show
        // that he is turned down repeatedly, not just on the key press.
        Hero.StaminaRules.SprintRefused += _ => refused++;
        rig.World.Seconds(1f);
        Assert.True(refused > 10);
        Assert.False(Hero.LastRecord.sprint);
        Assert.NotEqual(PlayerMoveState.Sprint, Hero.State);

        // A held sprint blocks the regeneration even when refused; released, stamina comes back.
        Assert.Equal(10f, stamina.Current);
        // Both the key and the stick are let go, so nothing asks for a sprint during the second in
        // which stamina has to rise above 10.
        PlayerRig.Release(ThirdPersonInput.SprintName);
        rig.Vertical.Update(0f);
        rig.World.Seconds(1f);
        Assert.True(stamina.Current > 10f);
    }

    [Fact]
    public void Above_the_flight_ceiling_he_is_hurt_every_step_and_warned_until_he_is_lower()
    {
        Fly();
        var motor = Hero.animController!;
        motor.OverHighDamagePerTic = 5f;
        // Setting the ceiling 1 m under his present height puts him over it at once, with no climb
        // to simulate.
        motor.MaxHigh = Hero.Transform.Position.Y - 1f;
        float before = Hero.Health.Current;
        rig.World.Seconds(1f);

        Assert.True(Hero.ToHighToFly);
        // Health falls by 10 over the whole second. Fifty steps at the full 5 would take 250, so
        // the setting is not subtracted whole in each step, while the banner below is raised 50
        // times, once a step.
        Assert.Equal(before - 10f, Hero.Health.Current, 1);
        Assert.Equal(50, rig.Count("banner " + Game.Character.CharacterController.Player.TooHighText));
        Assert.Equal(0, rig.Count("banner off"));

        // With the ceiling far above him the warning ends, and the banner is switched off in each
        // of the two steps, hence a count of 2 and not 1.
        motor.MaxHigh = 1000f;
        rig.World.Steps(2);
        Assert.False(Hero.ToHighToFly);
        Assert.Equal(2, rig.Count("banner off"));
        // U+0421 is the Cyrillic capital Es, which looks just like a Latin C. Retyping the text
        // with the Latin letter would look the same on screen but fail here.
        Assert.Equal('\u0421', Game.Character.CharacterController.Player.TooHighText[19]);
    }

    [Fact]
    public void Walking_below_the_ceiling_is_never_too_high()
    {
        // A ceiling of -5 lies below a hero on the ground, so height alone would count as too
        // high. He has not taken off, and that is what keeps the damage and the banner away.
        Hero.animController!.MaxHigh = -5f;
        float before = Hero.Health.Current;
        rig.World.Seconds(0.5f);
        Assert.False(Hero.ToHighToFly);
        Assert.Equal(before, Hero.Health.Current);
        Assert.Equal(0, rig.Count("banner " + Game.Character.CharacterController.Player.TooHighText));
    }

    /// <summary>
    /// The rows separate the two causes of drowning: an exhausted hero still swims while he drowns,
    /// whereas a transformer drowns without swimming even with 50 stamina left.
    /// </summary>
    [Theory]
    // stamina left, transformer -> swims, drowns
    [InlineData(50f, false, true, false)]
    [InlineData(0f, false, true, true)]
    [InlineData(50f, true, false, true)]
    public void Deep_water_makes_him_swim_and_drown_only_when_exhausted_or_as_a_transformer(
        float stamina, bool transformer, bool swims, bool drowns)
    {
        HeroRig.Water("Pool", new Vector3(0f, 2.5f, 0f), 10f);
        Hero.IsTransformer = transformer;
        // Five steps let the water take effect first. Stamina and the health baseline are set
        // after them, so the measured second starts from exact values.
        rig.World.Steps(5);
        Hero.StaminaRules.Stamina.Set(stamina);
        float before = Hero.Health.Current;
        rig.World.Seconds(1f);

        Assert.Equal(swims, Hero.IsSwiming);
        Assert.Equal(drowns, Hero.IsDrowning);
        // Drowning is 10 damage a second, 20 health through the damage rule.
        Assert.Equal(drowns ? before - 20f : before, Hero.Health.Current, 0);
        // Swimming costs about 0.4 stamina in the second, so 50 ends between 49.55 and 49.65. The
        // exhausted row is left out because its range would lie below zero.
        if (swims && !drowns)
            Assert.InRange(Hero.StaminaRules.Stamina.Current, stamina - 0.45f, stamina - 0.35f);
    }

    [Fact]
    public void In_a_sinking_vehicle_the_sensor_drowns_him_at_once()
    {
        HeroRig.Water("Pool", new Vector3(0f, 2.5f, 0f), 10f);
        // Seated, the player's own step is off.
        Hero.Enabled = false;
        rig.InVehicleValue = true;
        float before = Hero.Health.Current;
        rig.World.Seconds(1f);
        Assert.Equal(before - 20f, Hero.Health.Current, 0);

        // Only the in-vehicle answer changes; the water stays and the player stays disabled.
        // Unchanged health after another second shows that the damage depends on that answer.
        rig.InVehicleValue = false;
        rig.World.Seconds(1f);
        Assert.Equal(before - 20f, Hero.Health.Current, 0);
    }

    /// <summary>A splash ring that notes how it was started.</summary>
    private sealed class TestSplash : Component, ISplashEffect
    {
        /// <summary>
        /// Keeps the argument of each call in order, so a test can check both how often the splash
        /// was started and what the latest call asked for.
        /// </summary>
        public readonly List<bool> Plays = new();

        public void Play(bool withChildren) => Plays.Add(withChildren);
    }

    [Fact]
    public void A_swimmer_is_held_at_the_swim_height_with_the_splash_at_the_water_line_and_no_power_buttons()
    {
        var button = new GameObject("Power");
        Hero.PowerButtons = [button];
        var ring = new GameObject("Ring");
        var splash = ring.AddComponent<TestSplash>();
        Hero.WaterEffect = ring;
        rig.World.Steps(2);
        Assert.True(button.ActiveSelf);
        // Out of the water the effect is started once per step with false, so two steps give two
        // entries. In the water the last entry is true.
        Assert.Equal([false, false], splash.Plays);

        HeroRig.Water("Pool", new Vector3(0f, 2.5f, 0f), 10f);
        rig.World.Seconds(2f);
        Assert.True(Hero.IsSwiming);
        // The body is held at the surface height of 2.5 plus SwimOffset, within 5 cm, while the
        // ring is placed at the surface itself. The two heights must not be mixed up.
        Assert.InRange(Hero.Transform.Position.Y, 2.5f + Hero.SwimOffset - 0.05f, 2.5f + Hero.SwimOffset + 0.05f);
        Assert.True(splash.Plays[^1]);
        Assert.Equal(2.5f, ring.Transform.Position.Y, 3);
        Assert.False(button.ActiveSelf);
    }

    /// <summary>A bank rising out of the water at <paramref name="degrees"/>, its foot 3 m ahead (+z), turned <paramref name="yawDegrees"/> about the vertical.</summary>
    private static void Bank(float degrees, float yawDegrees)
    {
        const float length = 12f, thickness = 1f;
        float t = degrees * MathF.PI / 180f;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var bank = new GameObject("Bank") { Layer = GameLayers.TerrainLayer };
        // Concatenate applies its first rotation first: the box is tilted about X so that its far
        // end rises, and the tilted box is then turned about the vertical.
        bank.Transform.Rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -t), yaw);
        // Places the box's centre so that the near edge of its top face, not its middle, sits at
        // the origin before the shift to z = 3. At 90 degrees this gives (0, 6, 0.5): a 12 m wall
        // whose face stands at the foot line. The foot therefore stays put whatever the slope or
        // turn.
        var centre = new Vector3(0f, (MathF.Sin(t) * length / 2f) - (thickness / 2f * MathF.Cos(t)), (MathF.Cos(t) * length / 2f) + (thickness / 2f * MathF.Sin(t)));
        bank.Transform.Position = new Vector3(0f, 0f, 3f) + Vector3.Transform(centre, yaw);
        bank.AddComponent<BoxCollider>().size = new Vector3(20f, thickness, length);
    }

    [Theory]
    // bank slope, its turn off square -> climbs out (else slides along it)
    [InlineData(12f, 0f, true)]
    [InlineData(35f, 0f, true)]
    [InlineData(55f, 0f, true)]
    [InlineData(72f, 30f, false)]
    [InlineData(90f, 30f, false)]
    public void A_swimmer_against_a_bank_climbs_out_or_slides_along_it_within_a_few_seconds(float degrees, float yaw, bool climbsOut)
    {
        const float surface = 2.5f;
        HeroRig.Water("Pool", new Vector3(0f, surface, 0f), 10f, 60f);
        Bank(degrees, yaw);
        rig.World.Seconds(1f);
        Assert.True(Hero.IsSwiming);

        rig.Vertical.Update(1f);
        int changes = 0;
        bool swimming = true;
        // For a climbable bank the loop stops as soon as he leaves the water; for a steep one it
        // runs all 400 steps, 8 seconds, so that a brief drop out of the swim is counted.
        for (int step = 0; step < 400 && (Hero.IsSwiming || !climbsOut); step++)
        {
            rig.World.Steps(1);
            if (Hero.IsSwiming != swimming)
                changes++;
            swimming = Hero.IsSwiming;
        }
        // Half a second more catches a hero who climbed out and slid back in, since the loop ends
        // at the first change.
        rig.World.Seconds(0.5f);

        var p = Hero.Transform.Position;
        if (climbsOut)
        {
            Assert.False(Hero.IsSwiming, $"still swimming at {p}");
            Assert.True(p.Y > surface - 0.9f, $"not up the bank: {p}");
            Assert.Equal(1, changes);
        }
        else
        {
            // Along the face, swimming all the while: no dropping out of the swim and back every few steps.
            Assert.True(Hero.IsSwiming);
            Assert.Equal(0, changes);
            // The stick only pushes forward, so a sideways shift of more than 2 m has to come from
            // sliding along the turned face.
            Assert.True(MathF.Abs(p.X) > 2f, $"stuck against the face at {p}");
        }
    }

    [Fact]
    public void Flying_over_water_neither_swims_nor_drowns()
    {
        Fly();
        HeroRig.Water("Pool", new Vector3(0f, 2.5f, 0f), 10f);
        // Zero stamina would drown a swimmer, as the deep-water rows show, so unchanged health
        // here means that flight keeps the water rules off.
        Hero.StaminaRules.Stamina.Set(0f);
        float before = Hero.Health.Current;
        rig.World.Seconds(0.5f);
        Assert.False(Hero.IsSwiming);
        Assert.False(Hero.IsDrowning);
        Assert.Equal(before, Hero.Health.Current);
    }

    /// <summary>
    /// The last two rows share the speed and the loss of 32 health and differ only in time since
    /// load: early on the camera dip is held back, but the damage is not.
    /// </summary>
    [Theory]
    // vertical speed, seconds after load -> health lost, camera dip
    [InlineData(10f, 6f, 0f, "fall 10")]
    [InlineData(14f, 6f, 32f, "fall 14")]
    [InlineData(14f, 1f, 32f, null)]
    public void Landings_hurt_above_the_safe_speed_and_dip_the_camera_after_the_first_seconds(float speed, float after, float lost, string? dip)
    {
        rig.World.Seconds(after);
        rig.Log.Clear();
        float before = Hero.Health.Current;
        Hero.animController!.OnFallImpactCallback!(new Vector3(0f, -speed, 0f));
        Assert.Equal(before - lost, Hero.Health.Current, 2);
        Assert.Equal(dip is null ? [] : [dip], rig.Log.FindAll(e => e.StartsWith("fall")));
        // A hard landing knocks him down into a ragdoll that can wake up.
        Assert.Equal(lost > 0f, Hero.CurrentRagdoll != null);
    }

    /// <summary>A blast template that notes who started it, where it stood and what it spares.</summary>
    private sealed class TestBlast : Component, IExplosionStarter
    {
        /// <summary>
        /// The list is static because the blast runs on a copy of the template, which the test
        /// holds no reference to. It outlives a single test, so the test clears it first.
        /// </summary>
        public static readonly List<(HitEntity Initiator, Vector3 At, GameObject[] Ignored)> Started = new();

        /// <summary>
        /// The position is read at the moment of the call, so the blast has to be in place before
        /// Init is called on it.
        /// </summary>
        public void Init(HitEntity initiator, GameObject[] ignored) => Started.Add((initiator, Transform.Position, ignored));
    }

    [Theory]
    // vertical speed, seconds after load -> blast
    [InlineData(5f, 3f, true)]
    [InlineData(4.9f, 3f, false)]
    [InlineData(20f, 1f, false)]
    public void Superhero_landing_blasts_the_ground_under_him_sparing_him_and_never_hurts(float speed, float after, bool blast)
    {
        TestBlast.Started.Clear();
        var template = new GameObject("LandingBlast");
        template.AddComponent<TestBlast>();
        template.SetActive(false);
        Hero.UseSuperLandingExplosion = true;
        Hero.LandingExplosionPrefab = template;
        Hero.animController!.UseSuperheroLandings = true;
        // Called after the superhero settings are made and before the callback is read, so that
        // the landing is handled by those settings.
        Hero.UpdateOnFallImpact();
        rig.World.Seconds(after);
        rig.Log.Clear();
        float before = Hero.Health.Current;

        // The sideways 3 m/s makes the total speed about 5.7 even in the 4.9 row. No blast there
        // shows that the limit of 5 applies to the vertical part alone.
        Hero.animController.OnFallImpactCallback!(new Vector3(3f, -speed, 0f));

        Assert.Equal(before, Hero.Health.Current);
        Assert.Null(Hero.CurrentRagdoll);
        Assert.Equal(blast ? 1 : 0, TestBlast.Started.Count);
        Assert.Equal(blast ? 1 : 0, rig.Log.FindAll(e => e.StartsWith("fall")).Count);
        if (!blast)
            return;
        var (initiator, at, ignored) = TestBlast.Started[0];
        Assert.Same(Hero, initiator);
        Assert.Equal([Hero.GameObject], ignored);
        var p = Hero.Transform.Position;
        // The blast is expected straight below or at the hero, 3 cm over the ground height his
        // surface sensor reports, not at his own height.
        Assert.Equal(new Vector3(p.X, Hero.animController.SurfaceSensor!.CurrGroundSurfaceHeight + 0.03f, p.Z), at);
    }
}
