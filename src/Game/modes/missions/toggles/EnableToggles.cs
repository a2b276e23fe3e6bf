using System.Numerics;
using Engine;

namespace Game.Gameplay.Missions;

/// <summary>Hides its character while it is up, and shows it again when it goes.</summary>
public sealed class ChrOnOff : Component
{
    /// <summary>The character.</summary>
    public GameObject? Chr;

    /// <inheritdoc />
    protected override void OnEnable() => Chr?.SetActive(false);

    /// <inheritdoc />
    protected override void OnDisable() => Chr?.SetActive(true);
}

/// <summary>Hides the HUD while it is up, and shows it again when it goes.</summary>
public sealed class EnableDisableUI : Component
{
    /// <summary>The HUD.</summary>
    public GameObject? Ui;

    /// <inheritdoc />
    protected override void OnEnable() => Ui?.SetActive(false);

    /// <inheritdoc />
    protected override void OnDisable() => Ui?.SetActive(true);
}

/// <summary>Shows its camera when it wakes.</summary>
public sealed class SetEnable : Component
{
    /// <summary>The camera's object.</summary>
    public GameObject? Cam;

    /// <inheritdoc />
    protected override void OnEnable() => Cam?.SetActive(true);
}

/// <summary>Shows the first of its objects and hides the next two when it wakes.</summary>
public sealed class Specs : Component
{
    /// <summary>The objects: the first shown, the second and third hidden.</summary>
    public GameObject?[] Spec = [];

    /// <inheritdoc />
    protected override void OnEnable()
    {
        for (int i = 0; i < Spec.Length && i < 3; i++)
            Spec[i]?.SetActive(i == 0);
    }
}

/// <summary>Grows its object to its shown size when it wakes.</summary>
public sealed class SetSizeOn : Component
{
    /// <summary>The shown scale on every axis.</summary>
    public const float Size = 2.317f;

    /// <inheritdoc />
    protected override void OnEnable() => Transform.LocalScale = new Vector3(Size);
}

/// <summary>Shows the scene's spawners when it is created.</summary>
public sealed class ObserverManager : Component
{
    /// <summary>The spawners shown.</summary>
    public GameObject?[] SceneObjectSpawner = [];

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (var spawner in SceneObjectSpawner)
            spawner?.SetActive(true);
    }
}

/// <summary>Keeps the fly-off button shown exactly while the fly controls are.</summary>
public sealed class OnFly : Component
{
    /// <summary>The fly controls, and the button that lands.</summary>
    public GameObject? FlyControls, FlyOff;

    /// <summary>Set and cleared by the scene's events; not read.</summary>
    public bool on;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (FlyControls != null)
            FlyOff?.SetActive(FlyControls.ActiveSelf);
    }

    /// <summary>Sets <see cref="on"/>.</summary>
    public void ontrue() => on = true;

    /// <summary>Clears <see cref="on"/>.</summary>
    public void onfalse() => on = false;
}

/// <summary>A mark on the police's scene objects; no behaviour.</summary>
public sealed class PoliceData : Component;
