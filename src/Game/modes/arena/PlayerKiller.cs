using Engine;
using Engine.Input;
using Game.Character.CharacterController;

namespace Game.GameModes;

/// <summary>A developer's aid in the arena: the keypad's minus key (or the debug build's button) kills the hero.</summary>
public sealed class PlayerKiller : Component
{
    public GameObject? KillButton;
    public KeyCode KillKey = KeyCode.KeypadMinus;

    /// <inheritdoc />
    protected override void Awake()
    {
#if DEBUG
        const bool debugBuild = true;
#else
        const bool debugBuild = false;
#endif
        KillButton?.SetActive(debugBuild);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Keyboard.GetKeyDown(KillKey))
            KillPlayer();
    }

    public void KillPlayer() => PlayerManager.Instance?.PlayerAsTarget?.Die();
}
