/*
 * Lets a test watch the director from outside, with a mode that logs its lifecycle calls in order
 * and counts its updates, and an effects step that counts its runs. The mode writes its pose to
 * the scene camera in PostUpdate alone, so a test sets the fields and reads the result from the
 * camera after a frame.
 */
using System.Numerics;
using Engine;
using Game.Character;
using Game.Character.Config;
using Game.Character.Input;
using ModeType = Game.Character.Modes.Type;

namespace Game.Tests.Cameras;

/// <summary>A camera mode that places the camera at a set pose (moving it when told) and counts its calls.</summary>
internal sealed class ProbeMode : Game.Character.Modes.CameraMode
{
    public ModeType ModeType = ModeType.ThirdPersonBig;
    public Vector3 Position;
    public Vector3 Velocity;
    public float Fov = 60f;
    public readonly List<string> Calls = new();
    public int GameUpdates, FixedSteps, PostUpdates;
    public bool SawSprint;

    public override ModeType Type => ModeType;

    public Config? Config => config;

    public override void Init()
    {
        base.Init();
        // Assigned after base.Init, so this component is what the field holds from then on.
        config = GetComponent<ThirdPersonConfigBIG>();
        Calls.Add("Init");
    }

    public override void OnActivate() => Calls.Add("OnActivate");

    public override void OnDeactivate() => Calls.Add("OnDeactivate");

    public override void Reset() => Calls.Add("Reset");

    public override void GameUpdate()
    {
        base.GameUpdate();
        GameUpdates++;
        // Overwritten on each update, so it tells the sprint state at the last GameUpdate, not
        // whether sprint was ever seen.
        SawSprint = InputManager!.GetInput(InputType.Sprint, false);
    }

    public override void FixedStepUpdate() => FixedSteps++;

    public override void PostUpdate()
    {
        PostUpdates++;
        // Moves before the pose is written: with a Velocity of 1 along X and a 0.02 s frame, the
        // first PostUpdate already shows the camera 0.02 further on.
        Position += Velocity * Time.DeltaTime;
        SceneCamera!.Transform.Position = Position;
        SceneCamera.Transform.Rotation = Quaternion.Identity;
        SceneCamera.FieldOfView = Fov;
    }
}

/// <summary>Counts the director's calls of the effects step.</summary>
internal sealed class EffectsProbe : ICameraEffects
{
    public int Steps;

    public void PostUpdate() => Steps++;
}
