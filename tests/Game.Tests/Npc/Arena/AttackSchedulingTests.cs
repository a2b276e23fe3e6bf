/*
 * Books attacks through AttackManager and lets a headless host advance game time in steps of 0.1
 * s, so the frame in which a hit lands can be checked exactly. A Recorder stands on both ends of
 * an attack: the manager reads its damage, asks for its answer and hands the result back, and the
 * tests read the log it keeps. The attack stack and the modifier types are called directly with
 * hand-made attacks, and only the survival timer among them needs running time.
 */
using Engine;
using Engine.Hosting;
using Game.AttackSystem;
using Game.GameModes;

namespace Game.Tests.Npc.Arena;

/// <summary>Booking hits, landing them in time order once each, the history clearing, the modifier tables.</summary>
public sealed class AttackSchedulingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so game time and the hits
    /// booked in one case are not carried on through this field; Dispose ends the host after the
    /// case.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.1f);

    public void Dispose() => host.Dispose();

    internal sealed class Recorder : IAttackSource, IAttackReceiver
    {
        public readonly List<(float Time, float Damage, AttackResult Result)> Landed = [];
        public readonly List<(float Time, float Damage)> Received = [];
        /// <summary>
        /// Read when an attack is created, not when it lands: a test changes it between two
        /// bookings and still expects the first hit to carry the older value.
        /// </summary>
        public float NextDamage = 1f;
        public AttackResult Answer = AttackResult.Damage;

        public bool CanAttack(IAttackReceiver receiver) => true;

        public float Damage => NextDamage;

        public IEnumerable<AttackModifier> Modifiers => [];

        /// <summary>
        /// Called on the source once a hit is settled, failed ones included, so the time logged is
        /// that of the landing frame and not of the booking.
        /// </summary>
        public void ResultHandler(Attack attack, AttackResult result) => Landed.Add((Time.GameTime, attack.Damage, result));

        public bool CanBeAttaked(IAttackSource source) => true;

        public IEnumerable<AttackProtector> Protectors => [];

        public AttackResult ProcessDamage(Attack attack)
        {
            Received.Add((Time.GameTime, attack.Damage));
            return Answer;
        }
    }

    /// <summary>
    /// Books hits due at 1.0, 0.5 and 0.3 s in that order and expects damages 7, 5, 10, the order
    /// of their due times.
    /// </summary>
    [Fact]
    public void Hits_land_in_time_order_in_the_first_frame_that_reaches_them_and_only_once()
    {
        var r = new Recorder();
        r.NextDamage = 10f;
        AttackManager.Create(r, r, 1.0f);
        r.NextDamage = 5f;
        var early = AttackManager.Create(r, r, 0.5f);
        r.NextDamage = 7f;
        AttackManager.Create(r, r, 0.3f);

        // Three frames of 0.1 s reach 0.3 s, so just the hit of 7 is due; eight more bring the
        // clock to 1.1 s, past the other two.
        host.RunFrames(3);
        Assert.Equal([7f], r.Landed.Select(l => l.Damage));
        Assert.Equal(0.3f, r.Landed[0].Time, 3);
        host.RunFrames(8);
        Assert.Equal([7f, 5f, 10f], r.Landed.Select(l => l.Damage));
        Assert.Equal(0.5f, r.Landed[1].Time, 3);
        Assert.Equal(1.0f, r.Landed[2].Time, 3);

        // Booked again after landing: moved in the stacks, never landed twice.
        AttackManager.Instance.NeedInvokeAttackStack.Add(early, Time.GameTime);
        host.RunFrames(2);
        Assert.Equal(3, r.Landed.Count);
        // The rebooked attack must leave the pending stack although it does not land again;
        // otherwise it would be looked at on each later frame.
        Assert.Equal(0, AttackManager.Instance.NeedInvokeAttackStack.Count);
    }

    [Fact]
    public void A_hit_without_a_receiver_or_failing_its_check_fails_and_the_receivers_answer_is_passed_on()
    {
        var r = new Recorder { Answer = AttackResult.Death };
        // No receiver is given, but the source still hears of the failure. Both hits are due at
        // once and land in booking order, hence Fail before Death.
        AttackManager.Create(null, r);
        AttackManager.Create(r, r);
        host.RunFrame();
        Assert.Equal([AttackResult.Fail, AttackResult.Death], r.Landed.Select(l => l.Result));

        // Invoked by hand, without the manager. The receiver would answer Death, so a Fail shows
        // that the check is asked first; the attack counts as invoked even so.
        var vetoed = new Attack(3f, () => false, r, r, null);
        vetoed.Invoke();
        Assert.Equal(AttackResult.Fail, r.Landed[^1].Result);
        Assert.True(vetoed.IsInvoked);
    }

    [Fact]
    public void The_history_is_cleared_on_the_first_frame_and_then_every_clear_period()
    {
        var r = new Recorder();
        var m = AttackManager.Instance;
        m.AutoClearTime = 1f;
        // The first frame clears the history whatever the period, so the hit is booked after it.
        // Five frames later 0.5 s have passed and the entry is still there; after eleven, 1.1 s
        // exceed the period of 1 s.
        host.RunFrame();
        AttackManager.Create(r, r, 50f);
        host.RunFrames(5);
        Assert.Equal(1, m.AllAttackStack.Count);
        host.RunFrames(6);
        Assert.Equal(0, m.AllAttackStack.Count);
        // Clearing touches the history alone: the hit due 50 s after booking must stay pending, or
        // it would never land.
        Assert.Equal(1, m.NeedInvokeAttackStack.Count);
    }

    [Fact]
    public void The_stack_moves_a_rebooked_attack_and_answers_period_queries_inclusively()
    {
        var s = new AttackStack();
        var a = new Attack(1f, null, null, null);
        var b = new Attack(2f, null, null, null);
        var c = new Attack(3f, null, null, null);
        s.Add(a, 2f);
        s.Add(b, 1f);
        s.Add(c, 3f);
        // Adding an attack that is already held changes its time instead of making a second entry:
        // a moves from 2 to 0.5 and so to the front, and the count stays 3.
        s.Add(a, 0.5f);

        Assert.Equal(3, s.Count);
        Assert.Equal([a, b, c], s.GetAttacks());
        Assert.Equal(0.5f, s.GetTime(a));
        // An attack the stack does not hold reads as infinitely late, so a comparison with the
        // current time never finds it due.
        Assert.Equal(float.PositiveInfinity, s.GetTime(new Attack(0f, null, null, null)));
        // Both ends belong to the period: b sits exactly on 1 and c exactly on 3. A period whose
        // end precedes its start gives an empty result, not an error.
        Assert.Equal([b, c], s.GetAttacksInPeriod(1f, 3f));
        Assert.Empty(s.GetAttacksInPeriod(2f, 1f));
        Assert.Equal([a, b], s.GetAttacksBefore(1f));
        Assert.Equal([c], s.GetAttacksAfter(2f));
    }

    /// <summary>
    /// Serves only as an identity in the probability tables; its return values play no part in the
    /// results checked.
    /// </summary>
    private sealed class Tag : AttackModifier
    {
        public override float PreModify(Attack attack) => 0f;

        public override float PostModify(Attack attack) => 0f;
    }

    /// <summary>
    /// The added chance applies to what is still missing from 100: 50 plus half of the remaining 50
    /// gives 75. The sum can thus approach 100 but not pass it.
    /// </summary>
    [Theory]
    // start %, added % -> result %
    [InlineData(50f, 50f, 75f)]
    [InlineData(0f, 40f, 40f)]
    [InlineData(-1f, 50f, 50f)]
    public void Adding_a_chance_raises_it_towards_certainty(float start, float added, float expected)
    {
        var m = new Tag();
        var c = new AttackModifierCollection();
        // A negative start means no entry at all, so AddPropobility has to create one, which then
        // holds the added chance unchanged.
        if (start >= 0f)
            c.ModifierProbabilities.Add(new AttackModifierProbability(m, start));
        c.AddPropobility(m, added);
        Assert.Equal(expected, c.GetPropobility(m), 3);
    }

    /// <summary>
    /// Each chance is divided by the sum: 20 and 60 add up to 80 and become 25 and 75. A sum of
    /// zero cannot be divided by, so four zeros get equal shares of 25.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20f, 60f }, new[] { 25f, 75f })]
    [InlineData(new[] { 0f, 0f, 0f, 0f }, new[] { 25f, 25f, 25f, 25f })]
    public void Normalising_scales_the_chances_to_a_whole(float[] given, float[] expected)
    {
        var c = new AttackModifierCollection();
        foreach (var p in given)
            c.ModifierProbabilities.Add(new AttackModifierProbability(new Tag(), p));
        // An entry without a modifier is dropped before the sum is taken. Were its 10 counted, 20
        // would become 22.2 instead of 25.
        c.ModifierProbabilities.Add(new AttackModifierProbability(null, 10f));
        c.Normalize();
        Assert.Equal(expected, c.ModifierProbabilities.Select(e => MathF.Round(e.Probability, 3)));
    }

    [Fact]
    public void Draws_take_certain_modifiers_and_never_impossible_ones()
    {
        var sure = new Tag();
        var never = new Tag();
        var c = new AttackModifierCollection();
        c.ModifierProbabilities.Add(new AttackModifierProbability(never, 0f));
        c.ModifierProbabilities.Add(new AttackModifierProbability(sure, 100f));
        // Draws are random, so one lucky draw would prove little; twenty must agree.
        for (int i = 0; i < 20; i++)
            Assert.Equal([sure], c.GenerateModifiers());
        // The array has one slot and the impossible modifier comes first in the table, so this
        // also shows that a rejected entry uses up no room. The return value is the number of
        // slots filled.
        var one = new AttackModifier[1];
        Assert.Equal(1, c.GenerateModifiersNonAlloc(one));
        Assert.Same(sure, one[0]);
    }

    /// <summary>
    /// Survival time counts in whole minutes: 59 s is minute 0 and scales by 1, 60.5 s is minute 1,
    /// halfway from 1 to 3, so 2. At 2 the curve's last key still applies; beyond it the line takes
    /// over, 4 x 1 + 0.5 = 4.5. Wave -1 lies before the first key and takes that key's value.
    /// </summary>
    [Theory]
    // survival seconds, wave -> survival scale, wave scale; curve 1 at 0, 3 at 2, then 1 x t + 0.5
    [InlineData(0f, -1, 1f, 1f)]
    [InlineData(59f, 0, 1f, 1f)]
    [InlineData(60.5f, 1, 2f, 2f)]
    [InlineData(179f, 2, 3f, 3f)]
    [InlineData(240f, 4, 4.5f, 4.5f)]
    public void Modifiers_scale_damage_by_survival_minutes_and_by_wave(float survivalSeconds, int wave, float survivalScale, float waveScale)
    {
        (float, float)[] curve = [(0f, 1f), (2f, 3f)];
        var survival = new SurvivalAttackModifier { MultiplayCurve = curve, InfiniteCoef = 1f, InfiniteOffset = 0.5f };
        var waves = new WaveAttackModifier { MultiplayCurve = curve, InfiniteCoef = 1f, InfiniteOffset = 0.5f };
        host.RunFrame();
        SurvivalTimer.Start();
        host.RunSeconds(survivalSeconds);
        ArenaWave.Number = wave;

        var hit = new Attack(10f, null, null, null);
        Assert.Equal(10f * survivalScale, survival.PreModify(hit), 2);
        Assert.Equal(10f * waveScale, waves.PreModify(hit), 2);
        Assert.Equal(10f, waves.PostModify(hit));
        SurvivalTimer.Stop();
        Assert.Equal(0, SurvivalTimer.CurrentTimeToInt);
    }
}
