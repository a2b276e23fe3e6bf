using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Scenes.City;
using Game.Tests.Core;
using Game.Tests.Core.Save;

namespace Game.Tests.City;

/// <summary>The crosshair of the played city: the auto-aim search under it, its colour and move, and the stored option.</summary>
public sealed class CityTargetingTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    private readonly MemoryStoreScope prefs = new();
    private readonly LogWatch log = new();
    private readonly HeadlessHost host;

    public CityTargetingTests()
    {
        GameScenes.RegisterAll();
        host = new HeadlessHost(0.02f);
    }

    public void Dispose()
    {
        VirtualInput.SetButtonUp("Fire");
        host.Dispose();
        log.Dispose();
        prefs.Dispose();
    }

    [Fact]
    public void A_living_target_under_the_crosshair_draws_it_red_until_the_hero_fires_or_the_target_dies()
    {
        var targets = LoadCity();
        var rest = targets.CurrCrosshairPosition;
        // The camera looks over the hero's head: he is under the crosshair but never his own target.
        Assert.Null(targets.AutoAimTarget);
        Assert.Equal(White, targets.CrosshairImage!.Color);

        var target = Target(targets, 12f);
        host.RunSeconds(0.6f);
        Assert.Same(target.Transform, targets.AutoAimTarget);
        Assert.Equal(Red, targets.CrosshairImage.Color);

        // The crosshair slides toward the target's aim point, above its middle (screen y is up).
        host.RunSeconds(1.5f);
        var aimPoint = Camera().WorldToScreenPoint(target.Transform.Position + targets.TargetLocalOffset);
        var moved = targets.CurrCrosshairPosition;
        Assert.True(aimPoint.Y > rest.Y + 20f, $"aim point {aimPoint}");
        Assert.InRange(moved.Y, rest.Y + ((aimPoint.Y - rest.Y) * 0.5f), aimPoint.Y);

        // Firing stops the slide; with the fists in hand the punches hide the crosshair while they play.
        VirtualInput.SetButtonDown("Fire");
        host.RunSeconds(1f);
        Assert.False(targets.MoveCrosshair);
        Assert.False(targets.CrosshairImage.Enabled && targets.CrosshairImage.Color == Red, "a firing hero's crosshair is not drawn red");
        VirtualInput.SetButtonUp("Fire");
        host.RunSeconds(0.6f);
        Assert.Equal(Red, targets.CrosshairImage.Color);

        target.Die();
        host.RunSeconds(0.6f);
        Assert.Null(targets.AutoAimTarget);
        Assert.Equal(White, targets.CrosshairImage.Color);
        Assert.False(log.Has(LogLevel.Error, ""));
    }

    [Fact]
    public void The_AutoAim_option_is_stored_and_while_off_a_found_target_leaves_the_crosshair_at_rest_in_its_colour()
    {
        var targets = LoadCity();
        Assert.True(targets.UseAutoAim);
        Assert.True(BaseProfile.GetValue<bool>(TargetManager.AutoAimKey));

        targets.ChangeAutoAim();
        Assert.False(targets.UseAutoAim);
        Assert.False(BaseProfile.GetValue<bool>(TargetManager.AutoAimKey));

        // The next city starts with the stored choice.
        targets = LoadCity();
        Assert.False(targets.UseAutoAim);
        var rest = targets.CurrCrosshairPosition;
        var target = Target(targets, 12f);
        host.RunSeconds(1.5f);

        Assert.Same(target.Transform, targets.AutoAimTarget);
        Assert.Equal(rest, targets.CurrCrosshairPosition);
        Assert.Equal(White, targets.CrosshairImage!.Color);
        Assert.False(log.Has(LogLevel.Error, ""));
    }

    private TargetManager LoadCity()
    {
        Assert.True(SceneManager.LoadScene(CitySceneNames.Day));
        // The camera settles behind the hero.
        host.RunSeconds(1f);
        return TargetManager.Instance!;
    }

    // A body on the character layer on the ray through the crosshair's rest point, its aim point 0.8 m above its middle.
    private HitEntity Target(TargetManager targets, float distance)
    {
        var ray = targets.GetCameraScreenPointToRay();
        var go = new GameObject("Target") { Layer = GameLayers.CharacterLayer };
        go.Transform.Position = ray.Origin + (ray.Direction * distance);
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        var entity = go.AddComponent<HitEntity>();
        entity.Initialization(true);
        entity.NPCShootVectorOffset = new Vector3(0f, 0.8f, 0f);
        host.RunFrame();
        return entity;
    }

    private static Engine.Rendering.Camera Camera() => Game.Character.CameraManager.Instance!.SceneCamera!;
}
