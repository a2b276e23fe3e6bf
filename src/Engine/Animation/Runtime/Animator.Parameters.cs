namespace Engine.Animation;

public sealed partial class Animator
{
    private HashSet<int>? warned;

    /// <summary>Number of parameters of the controller.</summary>
    public int ParameterCount => EnsureLayout() ? parameters.Length : 0;

    /// <summary>Parameter <paramref name="index"/> of the controller.</summary>
    public AnimatorControllerParameter GetParameter(int index)
    {
        if (!EnsureLayout())
            throw new InvalidOperationException($"animator on '{Name}' has no controller");
        return layout!.Parameters[index];
    }

    /// <summary>True when the controller has a parameter with this id.</summary>
    public bool HasParameter(int id) => EnsureLayout() && layout!.ParameterIndex(id) >= 0;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    /// <summary>Sets a float parameter by id.</summary>
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>
    /// Moves a float parameter toward <paramref name="value"/> like a critically damped spring that settles in
    /// about <paramref name="dampTime"/> seconds, for a caller stepping every <paramref name="deltaTime"/> seconds.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
        => SetFloat(StringToHash(name), value, dampTime, deltaTime, name);

    /// <summary>Damped float write by id; see <see cref="SetFloat(string, float, float, float)"/>.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetFloat(id, value, dampTime, deltaTime, null);

    /// <summary>The value of a float parameter (0 when missing).</summary>
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    /// <summary>The value of a float parameter by id.</summary>
    public float GetFloat(int id) => GetFloat(id, null);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    /// <summary>Sets an int parameter by id.</summary>
    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    /// <summary>The value of an int parameter (0 when missing).</summary>
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    /// <summary>The value of an int parameter by id.</summary>
    public int GetInteger(int id) => GetInteger(id, null);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => SetFlag(StringToHash(name), value, AnimatorControllerParameterType.Bool, name);

    /// <summary>Sets a bool parameter by id.</summary>
    public void SetBool(int id, bool value) => SetFlag(id, value, AnimatorControllerParameterType.Bool, null);

    /// <summary>The value of a bool parameter (false when missing).</summary>
    public bool GetBool(string name) => GetFlag(StringToHash(name), AnimatorControllerParameterType.Bool, name);

    /// <summary>The value of a bool parameter by id.</summary>
    public bool GetBool(int id) => GetFlag(id, AnimatorControllerParameterType.Bool, null);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetFlag(StringToHash(name), true, AnimatorControllerParameterType.Trigger, name);

    /// <summary>Sets a trigger by id.</summary>
    public void SetTrigger(int id) => SetFlag(id, true, AnimatorControllerParameterType.Trigger, null);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => SetFlag(StringToHash(name), false, AnimatorControllerParameterType.Trigger, name);

    /// <summary>Clears a trigger by id.</summary>
    public void ResetTrigger(int id) => SetFlag(id, false, AnimatorControllerParameterType.Trigger, null);

    /// <summary>True while a trigger is set.</summary>
    public bool GetTrigger(string name) => GetFlag(StringToHash(name), AnimatorControllerParameterType.Trigger, name);

    private void SetFloat(int id, float value, string? name)
    {
        int i = Find(id, AnimatorControllerParameterType.Float, name);
        if (i < 0)
            return;
        parameters[i].Float = value;
        parameters[i].DampVelocity = 0;
    }

    private void SetFloat(int id, float value, float dampTime, float deltaTime, string? name)
    {
        int i = Find(id, AnimatorControllerParameterType.Float, name);
        if (i < 0)
            return;
        ref var p = ref parameters[i];
        if (dampTime <= 0)
        {
            p.Float = value;
            p.DampVelocity = 0;
            return;
        }
        p.Float = MathUtil.SmoothDamp(p.Float, value, ref p.DampVelocity, dampTime, float.PositiveInfinity, deltaTime);
    }

    private float GetFloat(int id, string? name)
    {
        int i = Find(id, AnimatorControllerParameterType.Float, name);
        return i < 0 ? 0f : parameters[i].Float;
    }

    private void SetInteger(int id, int value, string? name)
    {
        int i = Find(id, AnimatorControllerParameterType.Int, name);
        if (i < 0)
            return;
        parameters[i].Int = value;
        parameters[i].Float = value;
    }

    private int GetInteger(int id, string? name)
    {
        int i = Find(id, AnimatorControllerParameterType.Int, name);
        return i < 0 ? 0 : parameters[i].Int;
    }

    private void SetFlag(int id, bool value, AnimatorControllerParameterType type, string? name)
    {
        int i = Find(id, type, name);
        if (i >= 0)
            parameters[i].Int = value ? 1 : 0;
    }

    private bool GetFlag(int id, AnimatorControllerParameterType type, string? name)
    {
        int i = Find(id, type, name);
        return i >= 0 && parameters[i].Int != 0;
    }

    // Index of the parameter, or -1 with a warning (once per id) when missing or of another kind.
    private int Find(int id, AnimatorControllerParameterType type, string? name)
    {
        bool ready = EnsureLayout();
        if (ready && layout!.ParameterIndex(id) is var found && found >= 0 && layout.Parameters[found].Type == type)
            return found;
        if (warned is not null && warned.Contains(ready ? id : 0))
            return -1;
        if (!ready)
        {
            WarnOnce(0, $"animator on '{Name}' has no controller; parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}' is ignored");
            return -1;
        }
        int i = layout!.ParameterIndex(id);
        string label = name ?? (i >= 0 ? layout.Parameters[i].Name : "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (i < 0)
            WarnOnce(id, $"animator controller '{layout.Controller.Name}' on '{Name}' has no parameter '{label}'");
        else
            WarnOnce(id, $"parameter '{label}' of animator controller '{layout.Controller.Name}' is a {layout.Parameters[i].Type}, not a {type}");
        return -1;
    }

    private void WarnOnce(int id, string message)
    {
        warned ??= new HashSet<int>();
        if (warned.Add(id))
            Log.Warning(message, this);
    }
}
