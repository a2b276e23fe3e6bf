using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.Ads;
using Game.Gameplay;
using Game.Gameplay.Levels;
using Game.GlobalComponent;
using Game.Managers;

namespace Game.Tests.Modes.Levels;

/// <summary>
/// The city's call and levels built as the city builds them, on a small set of spots: a hero object the gameplay
/// manager hands out, floating messages recorded, money counters, the simulated ads, and bare pooled enemies.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public const float FrameTime = 0.05f;

    private readonly IPreferenceStore previousStore = Preferences.Store;
    public readonly HeadlessHost Host = new(frameTime: FrameTime);
    public readonly PoolManager Pool;
    public readonly GameObject Hero;
    public readonly GameObject Enemy, BossTemplate;
    public readonly LevelScreens.Parts Screens;
    public readonly LevelContent.Parts Levels;
    public readonly AdManager Ads;
    public readonly SimulatedAdService Service;
    public readonly List<string> Messages = [];

    /// <summary>One plain fight at +x and one boss fight at −x, each 200 m out, with two spawn points.</summary>
    public static readonly LevelSpot[] TwoSpots =
    [
        new("Robbery", new Vector3(200f, 0f, 0f), [new Vector3(212f, 0f, 0f), new Vector3(188f, 0f, 0f)], Boss: false),
        new("Gang boss", new Vector3(-200f, 0f, 0f), [new Vector3(-212f, 0f, 0f), new Vector3(-188f, 0f, 0f)], Boss: true),
    ];

    public LevelRig(IReadOnlyList<LevelSpot>? spots = null)
    {
        Preferences.Store = new MemoryPreferenceStore();
        Pool = new GameObject("Pools").AddComponent<PoolManager>();
        new GameObject("Counters").AddComponent<PlayerInfoManager>();
        Ads = AdManager.Ensure();
        Service = Ads.GetComponent<SimulatedAdService>()!;
        var canvas = UIFactory.CreateCanvas("Hud").Transform;
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        Enemy = new GameObject("Enemy");
        Enemy.Transform.SetParent(templates.Transform, false);
        BossTemplate = new GameObject("Boss");
        BossTemplate.Transform.SetParent(templates.Transform, false);
        Screens = LevelScreens.Build(canvas, templates.Transform);
        Hero = new GameObject("Hero");
        var manager = new GameObject("Gameplay").AddComponent<CharacterGameplayManager>();
        manager.Characters = [Hero];
        manager.LevelComplete = Screens.Complete.GameObject;
        manager.MessageSlot = Message(canvas);
        CharacterGameplayManager.instance = manager;
        Levels = LevelContent.Build(null, Screens, spots ?? TwoSpots, [Enemy], BossTemplate);
        Host.RunFrame();
    }

    public GameLevelCallHandler Handler => Levels.Handler;

    public GameLevelCallManager Call => Levels.Manager;

    public LevelFightManager Plain => (LevelFightManager)Levels.Fights[0];

    public LevelFightBossManager Boss => (LevelFightBossManager)Levels.Fights[1];

    public string OfferText => Screens.Offer.DetailText!.Value;

    public string Counter => Screens.OfferCounter.Value;

    public bool OfferShows => Screens.Offer.GameObject.ActiveSelf;

    /// <summary>The enemies out now in <paramref name="fight"/>.</summary>
    public static int Out(LevelFightBase fight) => fight.Enemies.Count;

    /// <summary>Fells every enemy of <paramref name="fight"/> that is out: each goes back to its pool, as a dead one does.</summary>
    public void FellAll(LevelFightBase fight)
    {
        while (fight.Enemies.Count > 0)
            Pool.ReturnToPool(fight.Enemies[0]);
    }

    /// <summary>Accepts the offer of <paramref name="index"/> (put on the dialog first).</summary>
    public void Accept(int index)
    {
        Call.SetQuest("", index);
        Screens.Offer.ContinueClicked();
        Host.RunFrame();
    }

    /// <summary>Puts the hero at <paramref name="fight"/>'s location.</summary>
    public void HeroAt(LevelFightBase fight) => Hero.Transform.Position = fight.GotoLocation!.Transform.Position;

    public void Dispose()
    {
        CharacterGameplayManager.instance = null;
        Host.Dispose();
        Preferences.Store = previousStore;
    }

    // A floating message that records its text as it shows.
    private GameObject Message(Transform canvas)
    {
        var slot = new GameObject("MessageSlot");
        slot.SetActive(false);
        slot.Transform.SetParent(canvas, false);
        UIFactory.CreateText(slot.Transform, "Text", "");
        slot.AddComponent<MessageRecorder>().Rig = this;
        return slot;
    }

    // Copies keep the rig: a plain public field is copied with the slot.
    private sealed class MessageRecorder : Component
    {
        public LevelRig? Rig;

        protected override void OnEnable()
        {
            if (Transform.GetChild(0).GetComponent<Text>() is { } text && text.Value.Length > 0)
                Rig?.Messages.Add(text.Value);
        }
    }
}
