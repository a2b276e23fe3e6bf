using System.Numerics;
using Engine;
using Game.Character.Utils;

namespace Game.Character.Input;

/// <summary>
/// The input slots: once per frame the current preset writes the controls into one slot per
/// <see cref="InputType"/>; the hero and the camera read them afterwards with a default for an empty slot.
/// </summary>
public sealed class InputManager : Component
{
    /// <summary>Name of the manager's object under the camera root.</summary>
    public const string ObjectName = "CameraInput";

    private const int SlotCount = 20;

    private static InputManager? instance;

    private readonly Input[] inputs = new Input[SlotCount];
    private readonly List<GameInput> presets = new(1);
    private GameInput? currentInput;

    static InputManager() => Runtime.RegisterStaticReset(() => instance = null);

    /// <summary>The wanted preset; the next update switches to it when the manager holds it.</summary>
    public InputPreset InputPreset = InputPreset.ThirdPerson;

    /// <summary>Set when the game runs on a device.</summary>
    public bool MobileInput;

    /// <summary>
    /// The manager: the stored one, else one under the camera root, else a new "CameraInput" object with
    /// the third-person preset beside the manager.
    /// </summary>
    public static InputManager Instance
    {
        get
        {
            if (instance != null)
                return instance;
            var root = CameraInstance.GetCameraRoot();
            var found = root.GetComponentInChildren<InputManager>();
            if (found != null)
                return instance = found;
            var go = new GameObject(ObjectName);
            go.Transform.SetParent(root.Transform, false);
            go.AddComponent<ThirdPersonInput>();
            return instance = go.AddComponent<InputManager>();
        }
    }

    /// <summary>The current preset, or null when the object holds none.</summary>
    public GameInput? CurrentPreset => currentInput;

    protected override void Awake()
    {
        instance ??= this;
        for (int i = 0; i < SlotCount; i++)
            inputs[i] ??= new Input((InputType)i);
        GameObject.GetComponents(presets);
        SetInputPreset(InputPreset);
        EnableInputGroup(InputGroup.All, true);
        if (presets.Count == 0)
            Log.Error("InputManager on '" + GameObject.Name + "' has no input preset beside it; the slots stay empty", this);
    }

    // There is no editor run: every run is a device run.
    protected override void Start() => MobileInput = true;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The per-frame update: clears, switches preset if asked, and writes the slots.</summary>
    public void GameUpdate()
    {
        if (currentInput == null)
            return;
        if (currentInput.ResetInputArray)
            ResetInputArray();
        if (currentInput.PresetType != InputPreset)
            SetInputPreset(InputPreset);
        currentInput.UpdateInput(inputs);
    }

    /// <summary>Whether this frame's look came from the mouse or a pad stick (see <see cref="GameInput.LookHoldsView"/>).</summary>
    public bool LookHoldsView => currentInput is { LookHoldsView: true } && inputs[(int)InputType.Rotate].Valid;

    /// <summary>The slot object of a member.</summary>
    public Input GetInput(InputType type) => inputs[(int)type];

    /// <summary>The slot's value when it was written this frame, else the default. T is bool or Vector2.</summary>
    public T GetInput<T>(InputType type, T defaultValue)
    {
        var slot = inputs[(int)type];
        if (!slot.Valid)
            return defaultValue;
        if (typeof(T) == typeof(bool))
            return (T)(object)slot.BoolValue;
        if (typeof(T) == typeof(Vector2))
            return (T)(object)slot.VectorValue;
        throw new ArgumentException("Input slots hold bool or Vector2 values, not " + typeof(T).Name, nameof(T));
    }

    /// <summary>Makes the held preset of that kind current; nothing changes when none is held.</summary>
    public void SetInputPreset(InputPreset preset)
    {
        foreach (var p in presets)
        {
            if (p.PresetType != preset)
                continue;
            currentInput = p;
            InputPreset = preset;
            return;
        }
    }

    /// <summary>Switches a group of slots on or off.</summary>
    public void EnableInputGroup(InputGroup group, bool status)
    {
        for (int i = 0; i < SlotCount; i++)
            if (InGroup(group, i))
                inputs[i].Enabled = status;
    }

    /// <summary>A steering sample from a super power.</summary>
    public void SetHorizontalInput() => currentInput?.UpdateInputMove();

    /// <summary>Marks every slot invalid.</summary>
    public void ResetInputArray()
    {
        foreach (var slot in inputs)
            slot.Valid = false;
    }

    private static bool InGroup(InputGroup group, int slot) => group switch
    {
        InputGroup.All => true,
        InputGroup.CameraMove => slot <= (int)InputType.Aim,
        InputGroup.Character => slot is >= (int)InputType.Fire and <= (int)InputType.Action or (int)InputType.superPower1,
        _ => false,
    };
}
