using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Input;
using Game.Effects;
using Game.GlobalComponent;

namespace Game.Combat.Powers;

/// <summary>
/// What every nova power does the same way: pooled effects placed on the hero, pooled blasts started by the hero with
/// him left out, the hero's animator triggers and his input group.
/// </summary>
/// <remarks>
/// The kit remembers the effects its power took and gives back only those, so a sequence never takes back an effect a
/// newer run of the power placed. Main thread only.
/// </remarks>
internal sealed class NovaKit(Component power)
{
    private readonly List<GameObject> taken = new(4);
    private GameObject[]? ignored;

    /// <summary>The player the power sits on: its own object's hit entity, else the current player.</summary>
    public HitEntity? Player => power.GetComponent<HitEntity>() ?? CharacterServices.Players?.CurrentPlayer;

    /// <summary>The effects out of the pool now.</summary>
    public int TakenCount => taken.Count;

    /// <summary>Takes <paramref name="template"/> from the pool under <paramref name="parent"/> (or free in the world).</summary>
    public GameObject? Take(GameObject? template, Transform? parent, Vector3 localPosition, Quaternion localRotation)
    {
        if (template == null || SceneSingleton<PoolManager>.Current is not { } pools)
            return null;
        var go = Place(pools, template, parent, localPosition, localRotation);
        taken.Add(go);
        return go;
    }

    /// <summary>Gives back an effect this kit took; any other object is left alone.</summary>
    public void Give(GameObject? go)
    {
        if (go == null || !taken.Remove(go))
            return;
        go.Transform.SetParent(null, true);
        SceneSingleton<PoolManager>.Current?.ReturnToPool(go);
    }

    /// <summary>Gives back every effect still out.</summary>
    public void GiveAll()
    {
        for (int i = taken.Count - 1; i >= 0; i--)
            Give(taken[i]);
    }

    /// <summary>
    /// A pooled blast of <paramref name="template"/> under <paramref name="parent"/> (in the world when none), started by
    /// the player with his own object left out; it goes back to its pool by itself. With <paramref name="worldRotation"/>
    /// the rotation is the blast's own in the world, whichever way the parent turns.
    /// </summary>
    public Explosion? Blast(GameObject? template, Transform? parent, Vector3 localPosition, Quaternion rotation, bool worldRotation = false)
    {
        if (template == null || SceneSingleton<PoolManager>.Current is not { } pools)
            return null;
        var go = Place(pools, template, parent, localPosition, rotation);
        if (worldRotation)
            go.Transform.Rotation = rotation;
        var blast = go.GetComponent<Explosion>();
        if (blast == null)
        {
            Log.Error("NovaKit: blast template '" + template.Name + "' has no explosion", power);
            pools.ReturnToPool(go);
            return null;
        }
        var player = Player;
        if (player != null)
        {
            ignored ??= [player.GameObject];
            ignored[0] = player.GameObject;
        }
        // The blast goes back to its pool (and out of the hero's tree) as it ends.
        blast.Init(player, player != null ? ignored : null);
        return blast;
    }

    // Out of the pool under the parent at a local place, or free in the world at that place.
    private static GameObject Place(PoolManager pools, GameObject template, Transform? parent, Vector3 at, Quaternion rotation)
    {
        var go = pools.GetFromPool(template, Vector3.Zero, Quaternion.Identity);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = at;
            go.Transform.LocalRotation = rotation;
        }
        else
        {
            go.Transform.Position = at;
            go.Transform.Rotation = rotation;
        }
        return go;
    }

    /// <summary>Sets a trigger on the hero's animator.</summary>
    public void Trigger(string name) => Animator()?.SetTrigger(name);

    /// <summary>Turns all of the player's input on or off.</summary>
    public static void Input(bool on)
    {
        if (CharacterServices.Players?.CurrentPlayer != null)
            InputManager.Instance.EnableInputGroup(InputGroup.All, on);
    }

    private Animator? Animator() =>
        power.GetComponent<AnimationController>()?.MainAnimator ?? power.GetComponentInChildren<Animator>();
}
