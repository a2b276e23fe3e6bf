using Engine;
using Game.Shop;

namespace Game.Weapons;

/// <summary>On a shop preview weapon: the preview figure's left hand reaches here while the weapon is shown.</summary>
public sealed class PreviewHandTarget : HandTargetOnWeapon<PreviewIKHandler>
{
    /// <summary>The preview's left-hand IK driver; found in the scene when unset.</summary>
    public PreviewIKHandler? IKHandler;

    /// <inheritdoc />
    protected override PreviewIKHandler? Handler => IKHandler ??= EngineObject.FindObjectOfType<PreviewIKHandler>();
}
