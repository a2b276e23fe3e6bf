using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;


/// <summary>
/// A door that opens for the player walking into its trigger and closes when he walks out, and holds still while
/// a large vehicle stands in the trigger. NPCs and traffic do nothing to it.
/// </summary>
public class DoorOpenerOnlyPlayer : DoorAnimator
{
    /// <summary>Writes trigger entries and exits to the log.</summary>
    public bool IsDebug;

    /// <summary>The large-vehicle colliders inside the trigger.</summary>
    [NotCopied] public readonly List<Collider> bigDynamicColliders = new();

    protected bool m_CheckCarsLack = true;

    // One player for all doors; re-read when the registry's player changes (a switch, a power-up character).
    private static GameObject? m_PlayerGO;
    private static Player? m_Player;

    static DoorOpenerOnlyPlayer() => Runtime.RegisterStaticReset(() => (m_PlayerGO, m_Player) = (null, null));

    /// <summary>The player component of the stored player object.</summary>
    public static Player? Player
    {
        get
        {
            Refresh();
            return m_Player ??= m_PlayerGO?.GetComponent<Player>();
        }
    }

    /// <summary>The mask of the "BigDynamic" layer.</summary>
    public static LayerMask BigDynamicLayer => Layers.GetMask(GameLayers.BigDynamic);

    /// <inheritdoc />
    public override bool CanOpen => m_State != DoorState.FullOpen && CheckCarsLack();

    /// <inheritdoc />
    public override bool CanClose => m_State != DoorState.FullClose && CheckCarsLack();

    public bool CheckCarsLack()
    {
        // Clear only while no large vehicle is inside; a flag that could only become true would never hold the door.
        m_CheckCarsLack = bigDynamicColliders.Count == 0;
        return m_CheckCarsLack;
    }

    /// <summary>Whether every bit of <paramref name="layer"/> lies in the "BigDynamic" mask.</summary>
    public static bool LayerIsBigDynamic1(int layer) => layer != 0 && (layer & ~BigDynamicLayer.Value) == 0;

    /// <summary>Whether the layer numbered <paramref name="layerNumber"/> is "BigDynamic".</summary>
    public static bool LayerIsBigDynamic(int layerNumber) => (uint)layerNumber <= 31 && LayerIsBigDynamic1(1 << layerNumber);

    public virtual bool CheckPlayerCollider(Collider col)
    {
        Refresh();
        return m_PlayerGO is not null && col.GameObject == m_PlayerGO;
    }

    /// <summary>The door's sound at the player; bound to the slide in the scene.</summary>
    public void TurnSoundOn()
    {
        if (Player is { } player)
            SceneSingleton<PointSoundManager>.Current?.PlaySoundAtPoint(player.Transform.Position, TypeOfSound.OpenDoorSound);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (IsDebug)
            Log.Info("Enter", other);
        if (LayerIsBigDynamic(other.GameObject.Layer) && !bigDynamicColliders.Contains(other))
            bigDynamicColliders.Add(other);
        if (CheckPlayerCollider(other) && CanOpen)
            OpenDoor();
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (IsDebug)
            Log.Info("Exit", other);
        if (LayerIsBigDynamic(other.GameObject.Layer))
            bigDynamicColliders.Remove(other);
        if (CheckPlayerCollider(other) && CanClose)
            CloseDoor();
    }

    private static void Refresh()
    {
        var current = PlayerManager.Instance?.Player;
        if (current is not null && !ReferenceEquals(current, m_Player))
        {
            m_Player = current;
            m_PlayerGO = current.GameObject;
        }
        else if (current is null && m_PlayerGO is { IsDestroyed: true })
        {
            m_Player = null;
            m_PlayerGO = null;
        }
    }
}
