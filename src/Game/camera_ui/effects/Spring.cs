namespace Game.Character.CameraEffects;

/// <summary>A damped spring along one axis: the distance of a camera push that swings back to rest.</summary>
public sealed class Spring
{
    /// <summary>Mass; a spring without a positive mass does not move.</summary>
    public float mass;

    /// <summary>Present distance from the rest point.</summary>
    public float distance;

    /// <summary>Pull back toward the rest point per unit of distance.</summary>
    public float springConstant;

    /// <summary>Drag per unit of velocity.</summary>
    public float damping;

    /// <summary>Acceleration of the last step.</summary>
    public float acceleration;

    /// <summary>Present velocity.</summary>
    public float velocity;

    /// <summary>Force of the last step.</summary>
    public float springForce;

    /// <summary>Sets the spring up at rest speed: <paramref name="mass"/>, start <paramref name="distance"/>, strength and damping.</summary>
    public void Set(float mass, float distance, float strength, float damping)
    {
        this.mass = mass;
        this.distance = distance;
        springConstant = strength;
        this.damping = damping;
        velocity = 0f;
        acceleration = 0f;
        springForce = 0f;
    }

    /// <summary>True when the spring can move: its mass is positive.</summary>
    public bool CanMove => mass > 0f;

    /// <summary>One step of <paramref name="deltaTime"/>; returns the new distance.</summary>
    public float Calculate(float deltaTime)
    {
        // The scene's default mass is 0: dividing by it would hand the camera infinities and NaN.
        if (!CanMove)
        {
            acceleration = 0f;
            velocity = 0f;
            springForce = 0f;
            return distance;
        }
        springForce = (-springConstant * distance) - (velocity * damping);
        acceleration = springForce / mass;
        velocity += acceleration * deltaTime;
        distance += velocity * deltaTime;
        return distance;
    }
}
