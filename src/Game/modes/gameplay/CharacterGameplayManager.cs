using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Content.Hero;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Game.Gameplay;

/// <summary>
/// The city game's gameplay manager: one hero object per suit, the chosen one wired into the camera and the player
/// registry when play starts, and the services the city's missions use: the current hero, floating messages, the
/// level-complete dialog, the minimap route, the hero's lines after a run of deaths and the stamina button.
/// </summary>
public sealed class CharacterGameplayManager : Component, IPlayableCharacters, IKillVoiceOver
{
    /// <summary>The flag stored once play has started since the daily reward last looked.</summary>
    public const string GameplayDoneKey = "GPDone";

    /// <summary>The flag the rating prompt reads: play has started at least once.</summary>
    public const string FirstTimeStarKey = "P_Super_FirstTimeStar";

    /// <summary>How many deaths in a row bring a line (counted past this).</summary>
    public const int DeathsPerVoiceOver = 2;

    /// <summary>How long lines stay blocked after one plays (s).</summary>
    public const float VoiceOverBlockSeconds = 2f;

    /// <summary>How long after the manager's first frame the shop's room is added (s).</summary>
    public const float ShopRoomDelay = 15f;

    /// <summary>Below this stamina the stamina button shows.</summary>
    public const float StaminaButtonBelow = 0.1f;

    /// <summary>The shop's room, added to the open scene once it exists.</summary>
    public const string ShopRoomScene = "ShopRoomScene";

    /// <summary>The line the route request always logs.</summary>
    public const string DestinationLog = "Testing Done Of the Destination is being fethced in the map";

    /// <summary>The manager whose play has started, or null before.</summary>
    public static CharacterGameplayManager? instance;

    /// <summary>The active hero's index into <see cref="Characters"/>.</summary>
    public int CharacterIndex;

    /// <summary>The heroes' objects, by the store's selection; a slot may be empty for a hero this scene does not build.</summary>
    public GameObject?[] Characters = [];

    /// <summary>The camera director the hero is handed to.</summary>
    public ICameraDirector? CM;

    /// <summary>The player registry the hero is set into.</summary>
    public PlayerManager? PM;

    /// <summary>The surroundings and the first-run tutorial, shown when play starts.</summary>
    public GameObject? Env, Tutorial;

    /// <summary>The rating prompt (shown by its own rules).</summary>
    public GameObject? InappReview;

    /// <summary>The template of a floating message, its text on its first child.</summary>
    public GameObject? MessageSlot;

    /// <summary>The level-complete dialog object.</summary>
    public GameObject? LevelComplete;

    /// <summary>The hero's lines after a run of deaths.</summary>
    public AudioClip[] VoiceOvers = [];

    /// <summary>The source the lines play on; the manager's own.</summary>
    public AudioSource? AS;

    /// <summary>Whether a line may play now.</summary>
    public bool playcheck = true;

    /// <summary>Deaths counted toward the next line.</summary>
    public int enemycount;

    /// <summary>The stamina bar's slider, read every frame.</summary>
    public Slider? Stamina;

    /// <summary>The stamina button, shown while stamina is low.</summary>
    public GameObject? Rewardbtn;

    /// <summary>The minimap's route.</summary>
    public MiniMapRoutes? miniMapRoutes;

    /// <summary>The shop's room scene added after <see cref="ShopRoomDelay"/>.</summary>
    public string ShopRoom = ShopRoomScene;

    /// <summary>Whether play starts on the manager's first frame, with no entry door to start it.</summary>
    public bool PlayAtStart;

    private bool firstFrame = true;

    static CharacterGameplayManager()
    {
        Runtime.RegisterStaticReset(static () => instance = null);
    }

    /// <summary>The active hero's object, or null when its slot is empty or out of range.</summary>
    public GameObject? GetCurrentCharacter() =>
        CharacterIndex >= 0 && CharacterIndex < Characters.Length ? Characters[CharacterIndex] : null;

    Transform? IPlayableCharacters.GetCurrentCharacter() => GetCurrentCharacter()?.Transform;

    /// <summary>Starts play: stores the flags, shows the chosen hero, hands it to the camera and the registry, and becomes <see cref="instance"/>.</summary>
    public void NextMove()
    {
        AppPreferences.SetInt(GameplayDoneKey, 1);
        AS ??= GetComponent<AudioSource>();
        CM ??= CharacterServices.Camera;
        PM ??= PlayerManager.Instance;
        int selection = GameConstantsPicker.getCharacterSelect();
        // A stored selection out of range reads as the first hero, as the suits do.
        CharacterIndex = selection >= 0 && selection < Characters.Length ? selection : 0;
        var hero = GetCurrentCharacter();
        if (hero != null)
        {
            hero.SetActive(true);
            CM?.SetCameraTarget(hero.Transform);
            if (PM != null)
            {
                PM.Player = hero.GetComponent<Player>();
                PM.WeaponController = hero.GetComponent<WeaponController>();
                PM.AnimationController = hero.GetComponent<AnimationController>();
                PM.CurrentStuffHelper = hero.GetComponent<StuffHelper>();
            }
        }
        else
        {
            Log.Warning("CharacterGameplayManager: no hero for the selection " + CharacterIndex);
        }
        instance = this;
        CharacterServices.PlayableCharacters = this;
        EntityManager.Instance.KillVoiceOver = this;
        Env?.SetActive(true);
        Tutorial?.SetActive(true);
        AppPreferences.SetInt(FirstTimeStarKey, 1);
        AppPreferences.Save();
    }

    /// <summary>Shows <paramref name="message"/> as a floating message: a copy of <see cref="MessageSlot"/> beside it.</summary>
    public void SpawnMessage(string message)
    {
        if (MessageSlot == null)
            return;
        var copy = Instantiate(MessageSlot, MessageSlot.Transform.Parent);
        if (copy.Transform.ChildCount > 0 && copy.Transform.GetChild(0).GetComponent<Text>() is { } text)
            text.Value = message;
        copy.SetActive(true);
    }

    /// <summary>Shows the level-complete dialog with the level's coins and bonus.</summary>
    public void ActivateLevelComplete(int CoinsL, int BonsL)
    {
        if (LevelComplete == null)
            return;
        LevelComplete.SetActive(true);
        LevelComplete.GetComponent<ILevelCompleteDialog>()?.SetDialog(CoinsL, BonsL);
    }

    /// <summary>Shows the minimap's route from the hero to <paramref name="PinPoint"/>.</summary>
    public void SetMiniMapDestination(Transform PinPoint)
    {
        Log.Info(DestinationLog);
        if (miniMapRoutes == null)
            return;
        miniMapRoutes.StartingPoint = PlayerInteractionsManager.Player?.Transform;
        miniMapRoutes.Destination = PinPoint;
        miniMapRoutes.CalculateAndShow();
    }

    /// <summary>Counts one booked death; past every second one a random line plays, then lines rest for 2 s.</summary>
    public void PlayKillVoiceOver()
    {
        enemycount++;
        if (enemycount <= DeathsPerVoiceOver || !playcheck)
            return;
        enemycount = 0;
        playcheck = false;
        if (VoiceOvers.Length > 0 && AS != null)
        {
            var clip = VoiceOvers[GameObject.Scene.Random.Range(0, VoiceOvers.Length)];
            AS.PlayOneShot(clip);
        }
        Invoke(nameof(ResetVoiceOver), VoiceOverBlockSeconds);
    }

    /// <summary>Lets lines play again.</summary>
    public void ResetVoiceOver() => playcheck = true;

    /// <summary>Adds the shop's room to the open scene, once a scene of that name exists.</summary>
    public void LoadShopRoom()
    {
        if (!SceneBuilders.IsRegistered(ShopRoom))
            return;
        SceneManager.LoadScene(ShopRoom, LoadSceneMode.Additive);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (PlayAtStart)
            NextMove();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (firstFrame)
        {
            firstFrame = false;
            Invoke(nameof(LoadShopRoom), ShopRoomDelay);
        }
        if (Rewardbtn != null && Stamina != null)
        {
            bool low = Stamina.Value < StaminaButtonBelow;
            if (Rewardbtn.ActiveSelf != low)
                Rewardbtn.SetActive(low);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        instance = null;
        if (ReferenceEquals(CharacterServices.PlayableCharacters, this))
            CharacterServices.PlayableCharacters = null;
        if (ReferenceEquals(EntityManager.Instance.KillVoiceOver, this))
            EntityManager.Instance.KillVoiceOver = null;
    }
}
