/*
 * Checks the player's stamina and the rules for falls by their numbers. The stamina tests build a
 * PlayerStamina, drive it through Proceed, directly or by way of Step, and read back the amount,
 * the sprint flag and the refusal event. The fall tests pass one row of inputs at a time to
 * FallRules and compare the answer.
 */
using System.Numerics;
using Engine.Hosting;
using Game.Character.CharacterController;
using Xunit;

namespace Game.Tests.Player;

public sealed class SurvivalRulesTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sprint goes by ref so that a refusal reaches the caller, while the stick is a throwaway
    /// zero.
    /// </summary>
    private static void Step(PlayerStamina s, ref bool sprint, bool jump = false, float forward = 1f, bool swim = false)
    {
        var move = Vector2.Zero;
        s.Proceed(false, ref sprint, jump, ref move, forward, swim, 0.02f);
    }

    [Fact]
    public void Sprint_spends_and_pushes_the_stick_forward()
    {
        var s = new PlayerStamina();
        bool sprint = true;
        var move = new Vector2(0.3f, 0.2f);
        s.Proceed(false, ref sprint, false, ref move, 1f, false, 1f);
        Assert.True(sprint);
        Assert.Equal(new Vector2(0.3f, 1f), move);
        // The sprint costs 0.4 here with a 1 s step, the same 0.4 that the refusal test is warned
        // of with a 0.02 s step.
        Assert.Equal(99.6f, s.Stamina.Current, 4);
        Assert.Equal(PlayerStamina.RefillDelay, s.StaminaRefillDelay);
    }

    [Fact]
    public void Short_stamina_refuses_the_sprint_and_warns()
    {
        var s = new PlayerStamina();
        s.Stamina.Set(0.3f);
        float warned = 0f;
        s.SprintRefused += amount => warned = amount;
        bool sprint = true;
        Step(s, ref sprint);
        Assert.False(sprint);
        Assert.Equal(0.4f, warned);
        Assert.True(s.OutOfBreath);
    }

    [Fact]
    public void Regains_only_after_the_delay_and_never_while_sprinting_or_swimming()
    {
        var s = new PlayerStamina();
        s.Stamina.Set(50f);
        s.ChangeStaminaForJump();
        Assert.Equal(45f, s.Stamina.Current);
        bool sprint = false;
        // 74 steps of 0.02 s make 1.48 s, still within the delay; ten more reach 1.68 s, past it.
        for (int i = 0; i < 74; i++)
            Step(s, ref sprint, forward: 0f);
        Assert.Equal(45f, s.Stamina.Current);
        for (int i = 0; i < 10; i++)
            Step(s, ref sprint, forward: 0f);
        Assert.True(s.Stamina.Current > 45f);

        float before = s.Stamina.Current;
        Step(s, ref sprint, forward: 3f);
        Assert.Equal(before, s.Stamina.Current);
        Step(s, ref sprint, swim: true, forward: 0f);
        Assert.True(s.Stamina.Current < before);
    }

    /// <summary>
    /// The rows agree with (fall speed - 10)² × mass / 75: 14 gives 4² × 1 = 16, and 20 at 150
    /// gives 10² × 2 = 200.
    /// </summary>
    [Theory]
    [InlineData(14f, 75f, false, 16f)]
    [InlineData(10f, 75f, false, 0f)]
    [InlineData(20f, 150f, false, 200f)]
    [InlineData(14f, 75f, true, 0f)]
    public void Fall_damage_bands(float speed, float mass, bool water, float damage) =>
        Assert.Equal(damage, FallRules.FallDamage(new Vector3(1f, -speed, 0f), mass, water), 4);

    /// <summary>
    /// The sideways 20s would pass the threshold of 5 by themselves, so the 4.9 row shows that only
    /// the downward part counts; exactly 5 is enough.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, false, true)]
    [InlineData(4.9f, 3f, false, false)]
    [InlineData(8f, 1.5f, false, false)]
    [InlineData(8f, 3f, true, false)]
    public void Superhero_landing_trigger(float speed, float sceneTime, bool water, bool blast) =>
        Assert.Equal(blast, FallRules.TriggersSuperLanding(new Vector3(20f, -speed, 20f), new Vector3(0f, 1f, 0f), 5f, water, sceneTime));
}
