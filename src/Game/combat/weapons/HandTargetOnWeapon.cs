using Engine;
using Game.Character;

namespace Game.Weapons;

/// <summary>On a weapon where the left hand holds it: switches a left-hand IK driver on while the weapon is shown and keeps its target here.</summary>
public abstract class HandTargetOnWeapon<THandler> : Component where THandler : class, ILeftHandIK
{
    /// <summary>The driver's hand target and elbow hint.</summary>
    [NotCopied] public Transform? LeftHandTargetOnPlayer, LeftHandHintOnPlayer;

    /// <summary>A point on the weapon for the elbow hint (optional).</summary>
    public Transform? LeftHandHintOnWeapon;

    /// <summary>The driver, found when the weapon is shown.</summary>
    protected abstract THandler? Handler { get; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Handler is not { } handler)
            return;
        handler.DoIKAnimation = true;
        LeftHandTargetOnPlayer = handler.LeftHandTarget;
        LeftHandHintOnPlayer = handler.LeftHandHint;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (LeftHandTargetOnPlayer != null)
            LeftHandTargetOnPlayer.Position = Transform.Position;
        if (LeftHandHintOnWeapon != null && LeftHandHintOnPlayer != null)
            LeftHandHintOnPlayer.Position = LeftHandHintOnWeapon.Position;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Handler is { } handler)
            handler.DoIKAnimation = false;
    }
}
