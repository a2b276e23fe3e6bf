using Engine;
using Engine.Input;
using Engine.Physics;
using Game.GlobalComponent;

namespace Game.Gameplay.Missions;

/// <summary>While the hero stands in its trigger, each press of Space or the Action binding swaps its shown object for the next.</summary>
public sealed class ObjectActivator : Component
{
    /// <summary>The binding that swaps beside Space (Enter, the pad's left face button).</summary>
    public const string SwapInput = "Action";

    /// <summary>The objects, one shown at a time.</summary>
    public GameObject?[] objects = [];

    /// <summary>The one shown.</summary>
    public int currentIndex;

    /// <summary>Whether the hero stands in the trigger.</summary>
    public bool playerInTrigger;

    /// <summary>The tag of the body that counts.</summary>
    public string playerTag = GameTags.Player;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => SetInside(other.GameObject, true);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => SetInside(other.GameObject, false);

    /// <summary>A body came in or went out.</summary>
    public void SetInside(GameObject body, bool inside)
    {
        if (body.CompareTag(playerTag))
            playerInTrigger = inside;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (playerInTrigger && objects.Length > 0 && (Keyboard.GetKeyDown(KeyCode.Space) || VirtualInput.GetButtonDown(SwapInput)))
            Next();
    }

    /// <summary>Hides the shown object and shows the next, round and round.</summary>
    public void Next()
    {
        currentIndex = ((currentIndex % objects.Length) + objects.Length) % objects.Length;
        objects[currentIndex]?.SetActive(false);
        currentIndex = (currentIndex + 1) % objects.Length;
        objects[currentIndex]?.SetActive(true);
    }
}
