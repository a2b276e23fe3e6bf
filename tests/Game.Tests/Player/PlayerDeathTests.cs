/*
 * Follows the hero's death from the blow to the respawn, in the play yard scene run without a
 * display at 0.02 s a frame. The constructor loads the scene and gives the PlayerDieManager
 * markers of its own, so that the tests know where a respawn must lead. Short tests call the
 * manager's static rules for place, feed line and kind of death. Two long ones kill the hero and
 * watch camera, events, factions and black screen as frames run. The manager's DeadEventTriggered
 * flag is up while a death is being played out, and a further death is then ignored.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Gallery;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Modes;
using Game.Content.Hero;
using Game.Enemy;
using Game.GameAchievements;
using Game.GlobalComponent;
using Game.Tests.Core;
using Game.UI;
using Xunit;

namespace Game.Tests.Player;

/// <summary>The hero's death in the play yard: the police forget him, the dead camera, the fade, the respawn by cause and the feed line.</summary>
public sealed class PlayerDeathTests : IDisposable
{
    /// <summary>
    /// Initialisers run in this order, so the log is listening before the host starts and the scene
    /// loads. Dispose takes them down the other way round.
    /// </summary>
    private readonly LogWatch log = new();
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly PlayerDieManager deaths;
    private readonly Transform hospital, police, nearPort, farPort;

    public PlayerDeathTests()
    {
        GalleryScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(PlayerPlayground.SceneName));
        // Gives the scene 0.6 s to start up before the manager's instance is read.
        host.RunFrames(30);
        deaths = PlayerDieManager.Instance!;
        hospital = Point("Hospital", new Vector3(12f, 0f, 0f));
        police = Point("Police", new Vector3(-12f, 0f, 0f));
        farPort = Point("FarPort", new Vector3(0f, 0f, 40f));
        nearPort = Point("NearPort", new Vector3(0f, 0f, -15f));
        deaths.HospitalRessurectPoint = hospital;
        deaths.PoliceRessurectPoint = police;
        // The farther port comes first, so taking the first instead of the nearest would fail.
        deaths.Ports = [farPort, nearPort];
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
    }

    private static Game.Character.CharacterController.Player Hero => GameObject.Find(HeroTemplate.ObjectName)!.GetComponent<Game.Character.CharacterController.Player>()!;

    private static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    private static HitEntity Attacker(Faction faction)
    {
        var go = new GameObject("Attacker " + faction);
        var entity = go.AddComponent<HitEntity>();
        entity.Faction = faction;
        return entity;
    }

    /// <summary>
    /// Water leads to the nearest port; a police killer leads to the station for bullets and blows
    /// alike; the other rows end at the hospital. A null faction means no attacker at all, which
    /// differs from an attacker with NoneFaction.
    /// </summary>
    public static TheoryData<DamageType, Faction?, string, string> Causes => new()
    {
        { DamageType.Water, null, "NearPort", "Pulled out of the water at the port" },
        { DamageType.Bullet, Faction.Police, "Police", "Released from the police station" },
        { DamageType.MeleeHit, Faction.Police, "Police", "Released from the police station" },
        { DamageType.Bullet, Faction.NoneFaction, "Hospital", "Patched up at the hospital" },
        { DamageType.Collision, null, "Hospital", "Patched up at the hospital" },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void The_cause_of_death_chooses_the_respawn_point(DamageType damage, Faction? killer, string point, string line)
    {
        var ports = new[] { farPort, nearPort };
        var attacker = killer is { } f ? Attacker(f) : null;
        // He dies at the origin, 15 from NearPort and 40 from FarPort.
        var place = PlayerDieManager.ChooseRespawn(damage, attacker, Vector3.Zero, ports, out var port);
        var chosen = place switch
        {
            PlayerDieManager.RespawnPlace.Port => port,
            PlayerDieManager.RespawnPlace.Police => police,
            _ => hospital,
        };
        Assert.Equal(point, chosen!.GameObject.Name);
        Assert.Equal(line, PlayerDieManager.RespawnLine(place));
    }

    [Fact]
    public void Drowned_with_no_port_he_goes_to_the_hospital_and_equal_ports_keep_the_first()
    {
        Assert.Equal(PlayerDieManager.RespawnPlace.Hospital, PlayerDieManager.ChooseRespawn(DamageType.Water, null, Vector3.Zero, [], out _));
        var a = Point("A", new Vector3(300f, 0f, 0f));
        var b = Point("B", new Vector3(-300f, 0f, 0f));
        // Both ports are 300 away, so a later port must be strictly nearer to replace the first.
        PlayerDieManager.ChooseRespawn(DamageType.Water, null, Vector3.Zero, [a, b], out var port);
        Assert.Same(a, port);
    }

    [Theory]
    [InlineData(DamageType.Water, false, SuicideAchievment.DethType.Drowing)]
    [InlineData(DamageType.Collision, false, SuicideAchievment.DethType.Falling)]
    [InlineData(DamageType.Explosion, true, SuicideAchievment.DethType.CarAccident)]
    [InlineData(DamageType.Energy, false, SuicideAchievment.DethType.None)]
    public void The_death_is_reported_by_its_kind(DamageType damage, bool inCar, SuicideAchievment.DethType kind) =>
        Assert.Equal(kind, PlayerDieManager.KindOf(damage, inCar));

    [Fact]
    public void With_a_game_mode_own_death_routine_the_dead_camera_circles_his_body_looking_down_and_no_respawn_comes()
    {
        var hero = Hero;
        int resets = 0;
        // This routine takes the place of the manager's own fade and respawn, so it has to clear
        // the death flag itself.
        deaths.PlayerDieCoroutine = () => OneFrameThenReset(() => resets++);
        hero.Die();
        var camera = CameraManager.Instance!;
        // No frame has run yet, so the camera mode has to change within Die.
        Assert.IsType<DeadCameraMode>(camera.CurrentMode);
        // Past the director's blend from the hero's camera.
        host.RunFrames(60);
        Assert.Equal(1, resets);
        Assert.False(deaths.DeadEventTriggered);
        Assert.True(hero.IsDead);
        Assert.Same(hero.GetRagdollHips(), camera.CameraTarget);
        var eye = camera.SceneCamera!.Transform;
        Game.Character.Utils.Math.ToSpherical(eye.Forward, out float yaw0, out float pitch);
        // A negative pitch looks down, here by 50 degrees.
        Assert.Equal(-50f, pitch * 180f / MathF.PI, 1);
        host.RunFrames(50);
        Game.Character.Utils.Math.ToSpherical(eye.Forward, out float yaw1, out _);
        // 50 frames are one second, so he is circled at 0.5 radians a second. The remainder keeps
        // the difference within half a turn: from 3.0 to -2.78 is -5.78, which becomes 0.5.
        float turned = MathF.IEEERemainder(yaw1 - yaw0, 2f * MathF.PI);
        Assert.Equal(0.5f, turned, 2);
        // Out in the open it stands off the look-at point (hips raised by the offset) by the set's distance.
        var set = camera.CurrentMode!.Configuration!;
        var lookAt = hero.GetRagdollHips()!.Position + new Vector3(0f, set.GetVector3("TargetOffset").Y, 0f);
        Assert.Equal(set.GetFloat("Distance"), Vector3.Distance(eye.Position, lookAt), 1);
    }

    private IEnumerator OneFrameThenReset(Action reset)
    {
        // Waiting a frame moves the reset out of the Die call, so the flag is still up when Die
        // returns.
        yield return null;
        reset();
        deaths.ResetDeadEventTriggered();
    }

    [Fact]
    public void Drowned_he_gets_the_dead_camera_the_fade_and_comes_back_at_the_port_with_a_feed_line()
    {
        var hero = Hero;
        var camera = CameraManager.Instance!;
        var start = camera.CurrentMode;
        // Game time is not negative, so -1 marks an event that has not been heard.
        float diedAt = -1f, backAt = -1f;
        var reported = new List<SuicideAchievment.DethType>();
        deaths.PlayerDiedEvent += t => diedAt = t;
        deaths.PlayerDeadEvent += reported.Add;
        var sensor = hero.GetComponentInChildren<PlayerSurfaceSensor>(includeInactive: true);
        Assert.NotNull(sensor);
        deaths.PlayerResurrectEvent += t => backAt = t;
        var factions = FactionsManager.Instance;
        // Gives death something to wipe; relations already at zero would prove nothing below.
        for (int i = 0; i < 6; i++)
            factions.CommitedACrime();

        // Twice his current health makes the hit deadly. Going through OnHit carries the damage
        // type, which decides the port and the reported kind.
        hero.OnHit(DamageType.Water, null, hero.Health.Current * 2f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.True(diedAt >= 0f);
        // Death wipes the slate with the police and their friends, and the pursuit stops.
        Assert.Equal((0f, 0f), (factions.GetPlayerRelationsValue(Faction.Police), factions.GetPlayerRelationsValue(Faction.Civilian)));
        Assert.False(factions.CrimeChainPending);
        Assert.True(deaths.DeadEventTriggered);
        Assert.IsType<DeadCameraMode>(camera.CurrentMode);
        // A second death meanwhile is ignored.
        int deathsSeen = 0;
        // Subscribed after the first death, so it counts nothing but the repeat.
        deaths.PlayerDiedEvent += _ => deathsSeen++;
        deaths.OnPlayerDie();
        Assert.Equal(0, deathsSeen);

        float darkest = 0f;
        for (int i = 0; i < 40; i++)
        {
            host.RunFrame();
            // The peak is kept because the screen may already be clearing by the last of these 40
            // frames, 0.8 s after the death.
            darkest = MathF.Max(darkest, deaths.BlackScreenAlpha);
        }
        Assert.True(darkest >= 1f, "the screen did not fade to black");
        Assert.False(hero.IsDead);
        Assert.True(backAt >= 0f);
        // He is alive again, but the yes/no panel stays blocked until the sequence has ended.
        Assert.False(UniversalYesNoPanel.CanShow);
        Assert.True(Vector3.Distance(nearPort.Position, hero.Transform.Position) < 0.5f, "he is not at the nearest port");
        Assert.Same(start, camera.CurrentMode);

        // Five more seconds let the rest of the sequence run out: the panel is free, the flag down
        // and the screen clear.
        host.RunFrames(250);
        Assert.True(UniversalYesNoPanel.CanShow);
        Assert.False(deaths.DeadEventTriggered);
        Assert.Equal(0f, deaths.BlackScreenAlpha);
        var feed = InGameLogManager.Instance;
        Assert.Contains(feed.Shown, l => l.Value == "Pulled out of the water at the port");
        // A single entry, so the ignored second death was not reported either.
        Assert.Equal([SuicideAchievment.DethType.Drowing], reported);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
