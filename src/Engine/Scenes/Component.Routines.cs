using System.Collections;

namespace Engine;

public abstract partial class Component
{
    private RoutineScheduler Routines => GameObject.World.Routines;

    /// <summary>Starts a routine owned by this component; it runs to its first wait at once.</summary>
    /// <remarks>
    /// The routine stops when this component is disabled or destroyed, or its object deactivated.
    /// Passing an iterator that was stopped earlier goes on after its last wait.
    /// </remarks>
    public Routine StartCoroutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Goes on with a stopped routine where it left off, nested routines included.</summary>
    public Routine StartCoroutine(Routine stopped) => Routines.Start(stopped);

    /// <summary>Starts the parameterless iterator method of this name; null (and an error in the log) when there is none.</summary>
    public Routine? StartCoroutine(string methodName)
    {
        var m = RoutineScheduler.FindMethod(GetType(), methodName, typeof(IEnumerator));
        if (m is null)
        {
            Log.Error($"cannot start routine '{methodName}': {GetType().Name} has no parameterless iterator of that name", this);
            return null;
        }
        return Routines.Start(this, (IEnumerator)m.Invoke(this, null)!);
    }

    /// <summary>Stops a routine; it can be started again to go on.</summary>
    public void StopCoroutine(Routine? routine) => Routines.Stop(routine);

    /// <summary>Stops every routine of this component running the given iterator.</summary>
    public void StopCoroutine(IEnumerator routine) => Routines.Stop(this, routine);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllCoroutines() => Routines.StopAllOwnedBy(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Routines.Invoke(this, methodName, delay, 0);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0)
        {
            Log.Error($"'{methodName}' cannot repeat every {repeatRate} s", this);
            return;
        }
        Routines.Invoke(this, methodName, delay, repeatRate);
    }

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => Routines.CancelInvokes(this, null);

    /// <summary>Cancels the delayed calls of one method.</summary>
    public void CancelInvoke(string methodName) => Routines.CancelInvokes(this, methodName);

    /// <summary>True when any delayed call of this component is pending.</summary>
    public bool IsInvoking() => Routines.IsInvoking(this, null);

    /// <summary>True when a delayed call of this method is pending.</summary>
    public bool IsInvoking(string methodName) => Routines.IsInvoking(this, methodName);
}
