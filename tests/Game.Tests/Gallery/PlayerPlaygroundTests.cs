using Engine;
using Engine.Input;
using Gallery;
using Game.Content.Hero;
using Game.Tests.Player;
using Xunit;
using HeroPlayer = Game.Character.CharacterController.Player;

namespace Game.Tests.Gallery;

/// <summary>The playable yard, run headless: the on-screen stick and the jump button move the hero.</summary>
public class PlayerPlaygroundTests
{
    [Fact]
    public void Stick_walks_and_the_jump_button_lifts_the_hero()
    {
        using var log = new LogWatch();
        using var world = new HeroRig();
        PlayerPlayground.Register();
        Assert.True(SceneManager.LoadScene(PlayerPlayground.SceneName));
        world.Steps(5);
        var player = GameObject.Find(HeroTemplate.ObjectName)!.GetComponent<HeroPlayer>()!;

        VirtualInput.SetAxis("Vertical", 1f);
        world.Seconds(2f);
        Assert.True(player.Transform.Position.Z > 3f);

        VirtualInput.SetAxis("Vertical", 0f);
        world.Seconds(1f);
        float ground = player.Transform.Position.Y;
        VirtualInput.SetButtonDown("Jump");
        float highest = ground;
        for (int i = 0; i < 40; i++)
        {
            world.Steps(1);
            highest = MathF.Max(highest, player.Transform.Position.Y);
        }
        VirtualInput.SetButtonUp("Jump");
        Assert.True(highest > ground + 0.5f);
    }
}
