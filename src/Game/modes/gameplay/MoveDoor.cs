using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Hero;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Gameplay;

/// <summary>
/// The city's entry door: it swings open, and Enter, the pad's bottom button or a click fades the screen out and,
/// half a second later, starts play with the hero chosen in the store.
/// </summary>
public sealed class MoveDoor : Component
{
    /// <summary>The door's local angles once open (degrees).</summary>
    public static readonly Vector3 OpenAngles = new(-51.6f, 1f, 0f);

    /// <summary>How long the door takes to open, the fade to black and the wait before play starts (s; the last two of real time).</summary>
    public const float OpenSeconds = 3f, FadeSeconds = 0.25f, EnterDelay = 0.5f;

    /// <summary>How long after play starts the entry set goes (s of real time).</summary>
    public const float HideDelay = 1f;

    /// <summary>The hero the door lets in.</summary>
    public Component? Hero;

    /// <summary>The object holding the gameplay manager, shown when play starts.</summary>
    public GameObject? charc;

    /// <summary>The camera looking at the door.</summary>
    public Transform? cam;

    /// <summary>The door that swings open.</summary>
    public Transform? Door;

    /// <summary>The full-screen image that fades in.</summary>
    public Image? Image;

    /// <summary>The preview hero's body, dressed by the selection when <see cref="first"/> is set.</summary>
    public Renderer? body;

    /// <summary>The first suit's material and the others'.</summary>
    public Material? mat1, mat2;

    /// <summary>Whether the preview body takes its material at start.</summary>
    public bool first;

    /// <summary>The preview heroes, one per suit.</summary>
    public GameObject? char1, char2, char3;

    /// <summary>Objects of the entry set outside this one's grandparent, hidden with it.</summary>
    public GameObject? DoorSet;

    /// <summary>Whether the way in was taken.</summary>
    public bool Entered { get; private set; }

    // Until play starts no key or pad button reaches the game: the hero waits at the door.
    private readonly GameKeysHolder keys = new();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (first && body != null)
            body.SharedMaterial = GameConstantsPicker.getCharacterSelect() == 0 ? mat1 : mat2;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!Entered)
            keys.Hold();
        if (Door != null)
            Tweens.RotateLocal(Door, Rotation.Euler(OpenAngles), OpenSeconds);
    }

    /// <summary>Shows the preview hero of the selection; none for a selection outside the three.</summary>
    public void checkCharacter()
    {
        int selection = GameConstantsPicker.getCharacterSelect();
        var shown = selection switch { 0 => char1, 1 => char2, 2 => char3, _ => null };
        shown?.SetActive(true);
    }

    /// <summary>The way in: fades the screen out, and play starts half a second later.</summary>
    public void Move()
    {
        if (Entered)
            return;
        Entered = true;
        if (Image != null)
            Tweens.Fade(Image, 1f, FadeSeconds).SetUnscaled();
        StartCoroutine(EnterLater());
    }

    /// <summary>Starts play: shows the manager's object, starts it, and takes the entry set away a second later.</summary>
    public void yes()
    {
        keys.Release();
        if (charc != null)
        {
            charc.SetActive(true);
            charc.GetComponent<CharacterGameplayManager>()?.NextMove();
        }
        StartCoroutine(Delay1());
    }

    /// <inheritdoc />
    protected override void OnDisable() => keys.Release();

    /// <inheritdoc />
    protected override void Update()
    {
        // Under the pause menu its own keys and clicks are the menu's.
        if (!Entered && !GameplayUtils.OnPause && (MenuKeys.ConfirmPressed() || Mouse.GetButtonDown(0)))
            Move();
    }

    // On real time as the fade is: a stopped game still goes in.
    private IEnumerator EnterLater()
    {
        yield return Wait.RealSeconds(EnterDelay);
        yes();
    }

    private IEnumerator Delay1()
    {
        yield return Wait.RealSeconds(HideDelay);
        DoorSet?.SetActive(false);
        Transform.Parent?.Parent?.GameObject.SetActive(false);
    }
}
