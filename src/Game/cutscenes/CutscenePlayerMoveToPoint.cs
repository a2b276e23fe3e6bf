using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Character;
using Game.Character.CameraEffects;
using Game.Character.CharacterController;
using Game.Character.Input;
using Player = Game.Character.CharacterController.Player;

namespace Game.GlobalComponent;

/// <summary>
/// Walks the hero to a point along his navigation agent's path: the agent plans, the body's motor walks toward
/// its next steering point. A hero in a vehicle is waited for until he is out.
/// </summary>
/// <remarks>The motor is driven every physics step, as the player drives it, so the walk is the same at any frame rate.</remarks>
public sealed class CutscenePlayerMoveToPoint : Cutscene
{
    /// <summary>Seconds between the walk's checks.</summary>
    public const float CheckPeriod = 0.25f;

    private static readonly WaitSeconds Check = Wait.Seconds(CheckPeriod);

    /// <summary>The walking input's length.</summary>
    public float MoveSpeed = 1f;

    /// <summary>Where he walks to.</summary>
    public Transform? EndPosition;

    /// <summary>How near the point counts as there (m).</summary>
    public float DistanceToPoint = 0.5f;

    [NotCopied] private Player? player;
    [NotCopied] private NavMeshAgent? agent;
    private InputFilter velocityFilter = new(10, 1f);
    private AttackState attack = new();
    private Routine? walk;
    private bool walking;

    /// <summary>Whether the hero has been taken over (out of any vehicle, his own input off).</summary>
    public bool Walking => walking;

    /// <inheritdoc />
    public override void StartScene()
    {
        base.StartScene();
        velocityFilter = new InputFilter(10, 1f);
        attack = new AttackState();
        player = PlayerManager.Instance?.Player;
        EffectManager.Instance?.StopAll();
        walking = false;
        walk = StartCoroutine(Walk());
    }

    /// <inheritdoc />
    public override void EndScene(bool isCheck)
    {
        base.EndScene(isCheck);
        StopCoroutine(walk);
        walk = null;
        if (walking)
        {
            if (agent != null)
                agent.Enabled = false;
            if (player != null)
                player.Enabled = true;
        }
        walking = false;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!IsPlaying || !walking || player == null || EndPosition == null)
            return;
        // Off the navigation mesh there is no path: straight at the point then.
        var steer = agent != null && agent.HasPath ? agent.SteeringTarget : EndPosition.Position;
        var toward = steer - player.Transform.Position;
        float length = toward.Length();
        var d = length < 0.00001f ? Vector3.Zero : toward / length;
        velocityFilter.AddSample(new Vector2(d.X, d.Z));
        var f = velocityFilter.GetValue();
        var move = new Vector3(f.X, 0f, f.Y);
        float moveLength = move.Length();
        move = moveLength < 0.00001f ? Vector3.Zero : move / moveLength;
        var input = new Game.Character.CharacterController.Input
        {
            camMove = move * MoveSpeed,
            lookPos = EndPosition.Position + Vector3.UnitY,
            AttackState = attack,
        };
        PlayerManager.Instance?.AnimationController?.Move(input);
    }

    private IEnumerator Walk()
    {
        while (player != null && (InVehicle() || (PlayerManager.Instance?.IsGettingInOrOut ?? false)))
            yield return Check;
        if (player == null)
            yield break;
        agent = player.agent;
        player.Enabled = false;
        if (agent != null)
            agent.Enabled = true;
        walking = true;
        while (true)
        {
            if (!IsPlaying || EndPosition == null || Vector3.Distance(player.Transform.Position, EndPosition.Position) <= DistanceToPoint)
            {
                walk = null;
                EndScene(true);
                yield break;
            }
            if (agent != null && agent.IsOnNavMesh)
                agent.Destination = EndPosition.Position;
            if (MetroManager.InstanceExists && MetroManager.Instance.CurrentMetro is { } metro)
                metro.RemoveObstructive();
            yield return Check;
        }
    }

    private static bool InVehicle() => CharacterServices.Vehicles?.InVehicle ?? false;
}
