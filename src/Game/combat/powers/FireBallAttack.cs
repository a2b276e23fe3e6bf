using Engine;
using Engine.Rendering;

namespace Game.Combat.Powers;

/// <summary>A single fire ball thrown from the left hand by an event of its animation, along the camera's view.</summary>
public sealed class FireBallAttack : HeroPower
{
    /// <summary>The glow on his left hand, put out by the throw.</summary>
    public GameObject? EffectHandLeft;

    /// <summary>Where the ball comes from.</summary>
    public Transform? HandLeft;

    /// <summary>The fire ball template.</summary>
    public GameObject? FireBall;

    [NotCopied] public GameObject? temp;

    /// <summary>Animation event: the throw.</summary>
    public void SpawnLeftHandFireBallAttack()
    {
        temp = Make(FireBall, HandLeft != null ? HandLeft.Position : Transform.Position, Camera.Main?.Transform.Rotation ?? Transform.Rotation, 0f);
        EffectHandLeft?.SetActive(false);
    }
}
