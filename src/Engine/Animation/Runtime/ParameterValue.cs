namespace Engine.Animation;

/// <summary>The value of one animator parameter: floats in <see cref="Float"/>, ints, bools and triggers in <see cref="Int"/>.</summary>
internal struct ParameterValue
{
    public float Float;
    public int Int;
    public float DampVelocity;
}
