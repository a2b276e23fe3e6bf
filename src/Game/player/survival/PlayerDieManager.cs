using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Enemy;
using Game.GameAchievements;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Character.CharacterController;

/// <summary>
/// The hero's death and return: the screen fades to black, the enemies round him are cleared, he comes back at a
/// port (drowned), the police point (killed by the police) or the hospital, a death message is typed and erased,
/// the screen fades back in with a feed line, and the kind of death is reported.
/// </summary>
/// <remarks>
/// Once per death: a second death while the sequence runs is ignored until the message is erased. The fades step
/// once per frame, the typing on real time. Over the black screen an advert is offered for coming back where he
/// fell; he is brought back at once all the same, and the offer is gone (answered or timed out) before the screen clears.
/// Stored as <see cref="Instance"/> when created and the characters' death handler. Main thread only.
/// </remarks>
public sealed partial class PlayerDieManager : Component, IPlayerDeathHandler
{
    /// <summary>Game seconds between the fade-in and the death report.</summary>
    public const float DeadEventDelay = 2f;

    /// <summary>Radius round the hero in which enemies and police are cleared (m).</summary>
    public const int ClearAroundRadius = 160;

    private static PlayerDieManager? instance;

    static PlayerDieManager()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The death screen's parts.</summary>
    public sealed class UILinks
    {
        /// <summary>The HUD's panel switcher (optional).</summary>
        public MenuPanelManager? MenuManager;

        /// <summary>The death panel (optional).</summary>
        public PanelAnimator? DeadPanel;

        /// <summary>The full-screen image that fades to black.</summary>
        public Image? BlackScreen;

        /// <summary>The typed death message.</summary>
        public Text? DeadMessageText;
    }

    /// <summary>A ragdoll that replaces the usual one for a kind of damage.</summary>
    public sealed class RagdolChanger
    {
        /// <summary>The kind of the last hit.</summary>
        public DamageType LastHitDamageType;

        /// <summary>The ragdoll template.</summary>
        public GameObject? ChangedRagdoll;
    }

    /// <summary>Where a respawn leads.</summary>
    public enum RespawnPlace
    {
        /// <summary>The hospital, after an ordinary death.</summary>
        Hospital,

        /// <summary>The police point, after a death at police hands.</summary>
        Police,

        /// <summary>The nearest port, after drowning.</summary>
        Port,

        /// <summary>Where he fell, after the resurrection offer's video.</summary>
        WhereHeFell,
    }

    /// <summary>The death screen.</summary>
    public UILinks Links = new();

    /// <summary>Opacity the black screen fades up to.</summary>
    public float BlackScreenLevel = 1f;

    /// <summary>Opacity added per frame fading to black; twice it is taken away fading back.</summary>
    public float FadeSpeed = 0.1f;

    /// <summary>The message typed on the black screen.</summary>
    public string DeadMessage = "WASTED";

    /// <summary>Real seconds per typed character; half per erased one.</summary>
    public float TextTypingDelay = 0.2f;

    /// <summary>Real seconds between typing and erasing.</summary>
    public float WaitingTime = 1f;

    /// <summary>Whether a death by water or by the police costs the current weapon.</summary>
    public bool LostWeaponAfterDead = true;

    /// <summary>Respawn point after an ordinary death.</summary>
    public Transform? HospitalRessurectPoint;

    /// <summary>Respawn point after a death at police hands.</summary>
    public Transform? PoliceRessurectPoint;

    /// <summary>Respawn points after drowning.</summary>
    public Transform[] Ports = [];

    /// <summary>The death happened in a vehicle.</summary>
    public bool dieInCar;

    /// <summary>Damage-specific ragdolls.</summary>
    public RagdolChanger[] RagdolChangers = [];

    /// <summary>Raised once per death with the game time.</summary>
    public Action<float>? PlayerDiedEvent;

    /// <summary>Raised at respawn with the game time; one handler (the hero's surface sensor).</summary>
    public Action<float>? PlayerResurrectEvent;

    /// <summary>Told the kind of each death once it is over (the achievements).</summary>
    public Action<SuicideAchievment.DethType>? PlayerDeadEvent;

    private bool deadEventTriggered;
    private float blackAlpha;
    private Func<IEnumerator>? m_PlayerDieCoroutine;
    private Func<IEnumerator>? m_PoliceDiedAll;

    /// <summary>The scene's death manager (found and stored on first use), or null.</summary>
    public static PlayerDieManager? Instance
    {
        get
        {
            if (instance == null)
                instance = FindObjectOfType<PlayerDieManager>();
            return instance != null ? instance : null;
        }
    }

    /// <summary>The black screen's opacity now.</summary>
    public float BlackScreenAlpha => blackAlpha;

    /// <summary>Whether a death sequence is running (until its message is erased).</summary>
    public bool DeadEventTriggered => deadEventTriggered;

    /// <summary>The routine a death runs: a game mode's own, or the built-in sequence.</summary>
    public Func<IEnumerator> PlayerDieCoroutine
    {
        get => m_PlayerDieCoroutine ?? BuiltInSequence;
        set => m_PlayerDieCoroutine = value;
    }

    /// <summary>The police clean-up routine: a game mode's own, or the built-in one.</summary>
    public Func<IEnumerator> PoliceAllDied
    {
        get
        {
            Log.Debug("PlayerDieManager: police clean-up read", this);
            return m_PoliceDiedAll ?? PoliceCleanUp;
        }
        set
        {
            Log.Debug("PlayerDieManager: police clean-up set", this);
            m_PoliceDiedAll = value;
        }
    }

    /// <summary>The respawn point for a death by <paramref name="lastDamage"/> at the hands of <paramref name="killer"/>.</summary>
    /// <remarks>With no port the drowned hero goes to the hospital; ports at equal distance keep the earlier one.</remarks>
    public static RespawnPlace ChooseRespawn(DamageType lastDamage, HitEntity? killer, Vector3 heroPosition, IReadOnlyList<Transform> ports, out Transform? port)
    {
        port = null;
        if (lastDamage == DamageType.Water)
        {
            float best = float.MaxValue;
            for (int i = 0; i < ports.Count; i++)
            {
                if (ports[i] == null)
                    continue;
                float d = Vector3.DistanceSquared(heroPosition, ports[i].Position);
                if (d < best)
                {
                    best = d;
                    port = ports[i];
                }
            }
            if (port != null)
                return RespawnPlace.Port;
        }
        else if (killer != null && killer.Faction == Faction.Police)
        {
            return RespawnPlace.Police;
        }
        return RespawnPlace.Hospital;
    }

    /// <summary>The kind of death reported: a car accident in a vehicle, else by the last damage.</summary>
    public static SuicideAchievment.DethType KindOf(DamageType lastDamage, bool inCar) => inCar ? SuicideAchievment.DethType.CarAccident : lastDamage switch
    {
        DamageType.Water => SuicideAchievment.DethType.Drowing,
        DamageType.Explosion => SuicideAchievment.DethType.Explosion,
        DamageType.Collision => SuicideAchievment.DethType.Falling,
        DamageType.Bullet => SuicideAchievment.DethType.Shooting,
        _ => SuicideAchievment.DethType.None,
    };

    /// <summary>The ragdoll template for a death by <paramref name="lastDamageType"/>, or null for the usual one.</summary>
    public GameObject? GetSpecificRagdoll(DamageType lastDamageType)
    {
        foreach (var changer in RagdolChangers)
            if (changer != null && changer.LastHitDamageType == lastDamageType)
                return changer.ChangedRagdoll;
        return null;
    }

    /// <summary>A death begins (nothing while one runs).</summary>
    public void OnPlayerDie()
    {
        if (deadEventTriggered)
            return;
        deadEventTriggered = true;
        SetBlack(0f);
        if (Links.DeadMessageText != null)
            Links.DeadMessageText.Value = "";
        Callbacks.Raise(PlayerDiedEvent, Time.GameTime, this);
        // A dead hero is offered no vehicle, not even for the moment the offer takes to notice.
        PlayerInteractionsManager.Instance?.SwitchInOutVehicleButtons(false, false, false);
        FactionsManager.Current?.SetPoliceNeutral();
        StartCoroutine(PlayerDieCoroutine());
    }

    /// <summary>Lets the next death run its sequence.</summary>
    public void ResetDeadEventTriggered() => deadEventTriggered = false;

    /// <summary>Clears the police round the hero (a scene binding, such as a paid button).</summary>
    public void PoliceDelRewarded()
    {
        Log.Debug("PlayerDieManager: police cleared on reward", this);
        FactionsManager.Current?.SetPoliceNeutral();
        StartCoroutine(PoliceAllDied());
    }

    /// <summary>The hero comes back at the point his death leads to; returns where that was.</summary>
    public RespawnPlace RessurectPlayer()
    {
        var player = CharacterServices.Players?.CurrentPlayer as Player;
        if (player == null)
            return RespawnPlace.Hospital;
        var damage = player.LastDamageType;
        var killer = player.LastHitOwner;
        var place = ChooseRespawn(damage, killer, player.Transform.Position, Ports, out var port);
        player.Resurrect();
        if (place != RespawnPlace.Hospital && LostWeaponAfterDead)
            player.LostCurrentWeapon();
        var point = place switch
        {
            RespawnPlace.Port => port,
            RespawnPlace.Police => PoliceRessurectPoint,
            _ => HospitalRessurectPoint,
        };
        if (point != null)
        {
            player.Transform.Position = point.Position;
            player.Transform.Rotation = point.Rotation;
        }
        Callbacks.Raise(PlayerResurrectEvent, Time.GameTime, this);
        return place;
    }

    /// <summary>The line the feed shows after a respawn at <paramref name="place"/>.</summary>
    public static string RespawnLine(RespawnPlace place) => place switch
    {
        RespawnPlace.Port => "Pulled out of the water at the port",
        RespawnPlace.Police => "Released from the police station",
        RespawnPlace.WhereHeFell => "Back on your feet where you fell",
        _ => "Patched up at the hospital",
    };

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        CharacterServices.PlayerDeath = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (ReferenceEquals(CharacterServices.PlayerDeath, this))
            CharacterServices.PlayerDeath = null;
    }

    private IEnumerator BuiltInSequence()
    {
        var menu = Links.MenuManager;
        var before = menu?.GetCurrentPanel();
        if (menu != null && Links.DeadPanel != null)
            menu.OpenPanel(Links.DeadPanel);
        while (BlackLevel() < BlackScreenLevel)
        {
            SetBlack(BlackLevel() + FadeSpeed);
            yield return Wait.NextFrame;
        }
        if (CharacterServices.Players?.CurrentPlayer is { } dead)
            CharacterServices.DeathCleanup?.ReturnToPoolAllEnemiesAroundPoint(dead.Transform.Position, ClearAroundRadius);
        UniversalYesNoPanel.CanShow = false;
        MakeOffer(CharacterServices.Players?.CurrentPlayer as Player);
        var place = RessurectPlayer();
        var text = Links.DeadMessageText;
        for (int i = 1; i <= DeadMessage.Length; i++)
        {
            if (text != null)
                text.Value = DeadMessage[..i];
            yield return Wait.RealSeconds(TextTypingDelay);
        }
        yield return Wait.RealSeconds(WaitingTime);
        for (int i = DeadMessage.Length - 1; i >= 0; i--)
        {
            if (text != null)
                text.Value = DeadMessage[..i];
            yield return Wait.RealSeconds(TextTypingDelay * 0.5f);
        }
        yield return AwaitOffer();
        if (offer == OfferState.Accepted)
            place = RespawnPlace.WhereHeFell;
        UniversalYesNoPanel.CanShow = true;
        deadEventTriggered = false;
        while (BlackLevel() > 0f)
        {
            SetBlack(BlackLevel() - (2f * FadeSpeed));
            yield return Wait.NextFrame;
        }
        InGameLogManager.Current?.RegisterNewMessage(MessageType.Respawn, RespawnLine(place));
        if (menu != null && before != null)
            menu.OpenPanel(before);
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        yield return Wait.Seconds(DeadEventDelay);
        var player = CharacterServices.Players?.CurrentPlayer;
        var kind = KindOf(player?.LastDamageType ?? DamageType.Instant, dieInCar);
        dieInCar = false;
        Callbacks.Raise(PlayerDeadEvent, kind, this);
    }

    private IEnumerator PoliceCleanUp()
    {
        Log.Debug("PlayerDieManager: police clean-up", this);
        if (CharacterServices.Players?.CurrentPlayer is { } player)
            CharacterServices.DeathCleanup?.GetPoliceRepoolonly(player.Transform.Position, ClearAroundRadius);
        yield break;
    }

    private float BlackLevel() => blackAlpha;

    // The opacity is kept here too, so the sequence runs the same without a screen to fade.
    private void SetBlack(float alpha)
    {
        blackAlpha = alpha < 0f ? 0f : alpha;
        if (Links.BlackScreen != null)
            Links.BlackScreen.Color = new Color(0f, 0f, 0f, blackAlpha);
    }
}
