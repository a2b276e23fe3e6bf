using System.Collections;
using Engine;
using Game.GlobalComponent;

namespace Game.Combat.Powers;

/// <summary>
/// What the nova powers share: the ready flag, the kit that places their pooled effects and blasts, the poll of the
/// virtual button of those fired by a button, and the reset when the power is switched off mid-sequence.
/// </summary>
public abstract class NovaPower : Component, IPowerReady
{
    [NotCopied] private NovaKit? kit;

    /// <inheritdoc />
    public bool PlayFlag { get; set; } = true;

    /// <summary>The virtual button that fires it; null for the powers its animation drives.</summary>
    protected virtual string? ButtonName => null;

    /// <summary>Whether switching it off gives the player his input back.</summary>
    protected virtual bool RestoresInput => true;

    internal NovaKit Kit => kit ??= new NovaKit(this);

    /// <summary>Effects out of the pool for the running sequence.</summary>
    public int EffectsOut => Kit.TakenCount;

    /// <summary>The sequence the button or the animation starts.</summary>
    protected abstract IEnumerator Sequence();

    /// <summary>Clears the ready flag and runs the sequence.</summary>
    protected void Fire()
    {
        PlayFlag = false;
        StartCoroutine(Sequence());
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (ButtonName is { } button && PlayFlag && Controls.GetButton(button))
            Fire();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopAllCoroutines();
        Kit.GiveAll();
        PlayFlag = true;
        if (RestoresInput)
            NovaKit.Input(true);
    }
}
