/*
 * Kills the hero in the loaded playground scene on a headless host and checks how the offer panel,
 * the black screen and the respawn place work together. The constructor installs scripted input,
 * loads the scene, lets it settle and moves the hospital to a known point. Each test then deals a
 * lethal hit through OnHit and runs frames until the panel shows or the death ends.
 * PlayerDieManager holds the outcome in Offer, and the tests compare it with where the hero
 * stands. Input, scene and panel are reached through static members, so Dispose has to undo the
 * installation after each test.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Gallery;
using Game.Ads;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.GameAchievements;
using Game.GlobalComponent;
using Game.Tests.Core;
using Game.UI;
using Xunit;

namespace Game.Tests.Player;

/// <summary>The advert offered over the black screen of a death: he is back at once whatever the answer, and a watched video puts him where he fell.</summary>
public sealed class ResurrectionOfferTests : IDisposable
{
    private readonly LogWatch log = new();
    private readonly ScriptedInputSource input = new();
    /// <summary>
    /// At 0.02 s a frame, the 30 warm-up frames in the constructor cover 0.6 s of game time.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly PlayerDieManager deaths;
    private readonly Transform hospital;

    public ResurrectionOfferTests()
    {
        // Installed before the scene loads, so the scene's components read this source from their
        // first frame.
        InputSystem.Install(input);
        GalleryScenes.RegisterAll();
        Assert.True(SceneManager.LoadScene(PlayerPlayground.SceneName));
        // The scene's objects get these frames to start up before the singleton below is read; a
        // missing manager would only show as a null reference when the hospital point is assigned.
        host.RunFrames(30);
        deaths = PlayerDieManager.Instance!;
        hospital = new GameObject("Hospital").Transform;
        // The tests tell the two respawn places apart with a 0.5 m tolerance, so this point must
        // stay well over 1 m from where the hero falls.
        hospital.Position = new Vector3(12f, 0f, 0f);
        deaths.HospitalRessurectPoint = hospital;
    }

    public void Dispose()
    {
        InputSystem.Uninstall();
        host.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// Looked up by name on each access, so the tests keep the result in a local. The type is
    /// written in full because inside this namespace the bare name Player would bind to the
    /// namespace Game.Tests.Player.
    /// </summary>
    private static Game.Character.CharacterController.Player Hero => GameObject.Find(HeroTemplate.ObjectName)!.GetComponent<Game.Character.CharacterController.Player>()!;

    public enum Answer
    {
        Yes,
        No,
        Esc,
        /// <summary>
        /// Has no case in the test's switch: the panel is left alone and the offer must run out by
        /// itself.
        /// </summary>
        None,
    }

    public static TheoryData<Answer, PlayerDieManager.OfferState> Answers => new()
    {
        { Answer.Yes, PlayerDieManager.OfferState.Accepted },
        { Answer.No, PlayerDieManager.OfferState.Declined },
        { Answer.Esc, PlayerDieManager.OfferState.Declined },
        { Answer.None, PlayerDieManager.OfferState.Declined },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_offer_is_answered_or_times_out_and_the_death_runs_to_its_end(Answer answer, PlayerDieManager.OfferState state)
    {
        var hero = Hero;
        // Taken before the hit, because by the time the panel shows he has already been moved to
        // the hospital.
        var fell = hero.Transform.Position;
        var reported = new List<SuicideAchievment.DethType>();
        deaths.PlayerDeadEvent += reported.Add;
        var panel = UniversalYesNoPanel.Instance!;
        var content = panel.Content!.Transform;
        // The panel's content is moved beside the black screen while the offer is up; its usual
        // parent is kept to check that it is put back.
        var home = content.Parent;
        var black = deaths.Links.BlackScreen!.Transform;

        hero.OnHit(DamageType.Collision, null, hero.Health.Current * 2f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.True(host.RunUntil(() => panel.IsShown, 50), "no offer came over the black screen");
        // He is back at once, the offer or not, and other offers still wait.
        Assert.False(hero.IsDead);
        Assert.True(Vector3.Distance(hospital.Position, hero.Transform.Position) < 0.5f);
        Assert.Equal(PlayerDieManager.OfferState.Pending, deaths.Offer);
        Assert.False(UniversalYesNoPanel.CanShow);
        // Drawn over the black screen, which covers the whole canvas.
        Assert.Same(black.Parent, content.Parent);
        Assert.True(content.GetSiblingIndex() > black.GetSiblingIndex());

        switch (answer)
        {
            case Answer.Yes:
                panel.YesClick();
                break;
            case Answer.No:
                panel.NoClick();
                break;
            case Answer.Esc:
                // The key goes through the input source, so a frame must run before the panel can
                // react, unlike the direct clicks above.
                input.TapKey(KeyCode.Escape);
                host.RunFrame();
                break;
        }
        // The report, not the closing of the panel, marks the end of the death; the checks on the
        // fade, the time scale and the position hold only from then on.
        Assert.True(host.RunUntil(() => reported.Count > 0, 600), "the death was never reported");
        Assert.Equal(state, deaths.Offer);
        Assert.False(panel.IsShown);
        Assert.Same(home, content.Parent);
        Assert.True(UniversalYesNoPanel.CanShow);
        Assert.Equal(0f, deaths.BlackScreenAlpha);
        Assert.Equal(1f, Time.TimeScale);
        var place = state == PlayerDieManager.OfferState.Accepted ? fell : hospital.Position;
        Assert.True(Vector3.Distance(place, hero.Transform.Position) < 0.5f, $"he stands at {hero.Transform.Position}, not at {place}");
        var line = PlayerDieManager.RespawnLine(state == PlayerDieManager.OfferState.Accepted ? PlayerDieManager.RespawnPlace.WhereHeFell : PlayerDieManager.RespawnPlace.Hospital);
        Assert.Contains(InGameLogManager.Instance.Shown, l => l.Value == line);
        // A collision death outside a vehicle is reported as Falling, and exactly once.
        Assert.Equal([SuicideAchievment.DethType.Falling], reported);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_video_closed_early_leaves_him_at_the_hospital()
    {
        var hero = Hero;
        ((SimulatedAdService)AdManager.Instance!.Service!).ForcedResult = AdsResult.Skipped;
        var panel = UniversalYesNoPanel.Instance!;
        hero.OnHit(DamageType.Collision, null, hero.Health.Current * 2f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.True(host.RunUntil(() => panel.IsShown, 50));
        // The click accepts, but the video's result is forced to Skipped, so the offer still ends
        // as Declined and he stays at the hospital.
        panel.YesClick();
        Assert.True(host.RunUntil(() => !deaths.DeadEventTriggered, 600));
        Assert.Equal(PlayerDieManager.OfferState.Declined, deaths.Offer);
        Assert.True(Vector3.Distance(hospital.Position, hero.Transform.Position) < 0.5f);
    }

    [Theory]
    [InlineData(DamageType.Water, false)]
    [InlineData(DamageType.Explosion, true)]
    public void Drowned_or_dead_in_a_vehicle_he_is_offered_nothing(DamageType damage, bool inCar)
    {
        var hero = Hero;
        // Set before the hit, since the death that the hit starts has to see it.
        deaths.dieInCar = inCar;
        hero.OnHit(damage, null, hero.Health.Current * 2f, Vector3.Zero, Vector3.Zero, 0f);
        Assert.True(host.RunUntil(() => !deaths.DeadEventTriggered, 600));
        // None differs from Declined: no offer was ever made, rather than one being turned down.
        Assert.Equal(PlayerDieManager.OfferState.None, deaths.Offer);
        Assert.False(UniversalYesNoPanel.Instance!.IsShown);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
