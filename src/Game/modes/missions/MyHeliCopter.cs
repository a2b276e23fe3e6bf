using Engine;

namespace Game.Gameplay.Missions;

/// <summary>
/// The mark on a mission vehicle (car or helicopter): set while the hero sits in it, which is what the pick-up
/// points and the finish point look for. Getting in hides the way-finding hints that led to it.
/// </summary>
public sealed class MyHeliCopter : Component
{
    /// <summary>The last mission vehicle that woke.</summary>
    public static MyHeliCopter? instance;

    /// <summary>Whether the hero sits in this vehicle.</summary>
    public bool mycopter;

    /// <summary>The pointer above the vehicle, hidden and dropped once he gets in.</summary>
    public GameObject? Pointer;

    /// <summary>The route line to the vehicle, hidden once he gets in.</summary>
    public GameObject? Pathdrawer;

    /// <summary>The hero got in.</summary>
    public void Entered()
    {
        mycopter = true;
        Pointer?.SetActive(false);
        Pointer = null;
        Pathdrawer?.SetActive(false);
    }

    /// <summary>The hero got out.</summary>
    public void Left() => mycopter = false;

    /// <inheritdoc />
    protected override void Awake() => instance = this;
}
