using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.Shop;

namespace Game.Items;

/// <summary>A power-up that makes the player another character while it runs, and the default one again when it ends.</summary>
/// <remarks>Only one changer runs at a time: switching one on switches the others off. Main thread only.</remarks>
public sealed class GameItemPlayerChanger : GameItemPowerUp
{
    private const float RayLift = 0.05f, RayBackOff = 1f;

    /// <summary>The template of the character the player becomes.</summary>
    public GameObject? NewPlayerPrefab;

    /// <summary>The room the new character needs: to the side, upwards and forwards (m).</summary>
    public Vector3 ModelSizeVector = new(1f, 2f, 1f);

    /// <summary>
    /// Not while used up and recharging; always while running; otherwise only for a living player with room for the
    /// new character: rays across, up and forward from just above his feet must meet no obstacle.
    /// </summary>
    public override bool CanBeEquiped
    {
        get
        {
            if (RemainingDuration <= 0 && OnCooldown)
                return false;
            if (isActive)
                return true;
            if (PlayerManager.Instance is not { Player: { IsDead: false } player } registry)
                return false;
            int mask = (registry.DefaulAnimationController ?? registry.AnimationController)?.obstaclesLayerMask ?? LayerMask.All;
            var body = player.Transform;
            var feet = body.Position + (Vector3.UnitY * RayLift);
            return !Physics.Raycast(feet - (body.Right * RayBackOff), body.Right, ModelSizeVector.X, mask)
                && !Physics.Raycast(feet, Vector3.UnitY, ModelSizeVector.Y, mask)
                && !Physics.Raycast(feet - (body.Forward * RayBackOff), body.Forward, ModelSizeVector.Z, mask);
        }
    }

    /// <summary>Switches on: any other running changer is switched off first (the player restored), then the player becomes the new character.</summary>
    public override void Activate()
    {
        if (isActive)
            return;
        base.Activate();
        var running = StuffManager.ActivePowerUps;
        for (int i = running.Count - 1; i >= 0; i--)
            if (i < running.Count && running[i] is GameItemPlayerChanger other && other != this)
                other.Deactivate();
        if (NewPlayerPrefab == null)
        {
            Log.Error(GameObject.Name + ": the player changer has no character template", this);
            return;
        }
        PlayerManager.Instance?.SwitchPlayer(NewPlayerPrefab);
    }

    /// <summary>Switches off and gives the player back the default character.</summary>
    public override void Deactivate()
    {
        if (!isActive)
            return;
        base.Deactivate();
        PlayerManager.Instance?.ResetPlayer();
    }

    /// <summary>True for the one parameter that is this changer's character template.</summary>
    public override bool SameParametrWithOther(object?[] parametrs) => NewPlayerPrefab != null && ReferenceEquals(Single(parametrs), NewPlayerPrefab);
}
