using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Character.Input;
using Game.Content.Combat;

namespace Game.Scenes;

/// <summary>A row of one-hit targets before the firing range's shooting spot, and the hero shooting them in turn.</summary>
public sealed partial class ScriptedWalk
{
    private int rowKills;

    /// <summary>Puts the hero at <paramref name="shootingSpot"/> and <paramref name="count"/> targets of 1 health in a row before him.</summary>
    private TargetDummy[] PlaceTargetRow(Transform shootingSpot, int count, string prefix)
    {
        var forward = Flat(shootingSpot.Forward);
        var side = Vector3.Cross(Vector3.UnitY, forward);
        var row = shootingSpot.Position + (forward * ComboTargetsAhead);
        Place(new WalkSpot(shootingSpot.Position, Yaw(forward), row, -forward, $"the shooting spot of the range at {V(shootingSpot.Position)}"));
        var targets = new TargetDummy[count];
        for (int i = 0; i < targets.Length; i++)
        {
            var at = row + (side * ((i - ((targets.Length - 1) / 2f)) * 1.1f));
            targets[i] = TargetDummy.Build(at, Yaw(-forward), prefix + (i + 1).ToString(CultureInfo.InvariantCulture));
            targets[i].Entity!.Health.Setup(1f, 1f);
        }
        return targets;
    }

    /// <summary>Fire held at each target in turn, the aim kept on its chest, until it dies; stops before the next once <paramref name="enough"/> holds. The kills go to <see cref="rowKills"/>.</summary>
    private IEnumerator ShootInTurn(TargetDummy[] targets, Func<bool>? enough = null)
    {
        rowKills = 0;
        var chest = new Vector3(0f, 1.1f, 0f);
        foreach (var target in targets)
        {
            if (enough?.Invoke() == true)
                break;
            float until = Time.GameTime + StepTimeout;
            VirtualInput.SetButtonDown(ThirdPersonInput.FireName);
            while (!target.Entity!.IsDead && Time.GameTime < until)
            {
                KeepAim(target.Transform.Position + chest);
                yield return null;
            }
            VirtualInput.SetButtonUp(ThirdPersonInput.FireName);
            rowKills += target.Entity.IsDead ? 1 : 0;
        }
        Look(0f, 0f);
    }
}
