using System.Collections;
using Engine;

namespace Game.AI;

/// <summary>Makes a new routine body, not yet running.</summary>
public delegate IEnumerator EnumeratorCreater();

/// <summary>Starts a routine body; returns the running routine.</summary>
public delegate Routine CoroutineConverter(IEnumerator body);

/// <summary>Stops a running routine.</summary>
public delegate void CoroutineAction(Routine routine);

/// <summary>Holds the one long-lived routine of its owner: a new one replaces the running one, the same one is left running.</summary>
public sealed class CoroutineSetuper
{
    private EnumeratorCreater? _currentCreater;
    private IEnumerator? _currentEnumerator;
    private Routine? _currentCoroutine;

    public CoroutineSetuper(CoroutineConverter converter, CoroutineAction breaker)
    {
        Converter = converter ?? throw new ArgumentNullException(nameof(converter));
        Breaker = breaker ?? throw new ArgumentNullException(nameof(breaker));
    }

    public CoroutineSetuper(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Converter = owner.StartCoroutine;
        Breaker = owner.StopCoroutine;
    }

    public CoroutineConverter Converter { get; }

    public CoroutineAction Breaker { get; }

    public EnumeratorCreater? CurrentCreater => _currentCreater;

    public IEnumerator? CurrentEnumerator => _currentEnumerator;

    /// <summary>The running routine; writing adopts a routine started elsewhere.</summary>
    public Routine? CurrentCoroutine
    {
        get => _currentCoroutine;
        set => SetCoroutine(value);
    }

    /// <summary>True while the held routine runs. The engine stops routines of a disabled owner on its own, so the handle alone does not tell.</summary>
    public bool IsRunning => _currentCoroutine is { IsRunning: true };

    /// <summary>Replaces the routine with one made by <paramref name="creater"/>, unless that factory's routine already runs.</summary>
    public void SetCoroutine(EnumeratorCreater? creater, bool start)
    {
        if (IsRunning && Equals(creater, _currentCreater))
            return;
        Reset();
        _currentCreater = creater;
        if (start && creater is not null)
        {
            _currentEnumerator = creater();
            _currentCoroutine = Converter(_currentEnumerator);
        }
    }

    /// <summary>Replaces the routine with <paramref name="enumerator"/>, unless it is the held body already.</summary>
    public void SetCoroutine(IEnumerator? enumerator, bool start)
    {
        if (enumerator is not null && ReferenceEquals(enumerator, _currentEnumerator))
            return;
        Reset();
        _currentEnumerator = enumerator;
        if (start && enumerator is not null)
            _currentCoroutine = Converter(enumerator);
    }

    /// <summary>Adopts a routine started elsewhere, stopping the held one.</summary>
    public void SetCoroutine(Routine? handle)
    {
        if (ReferenceEquals(handle, _currentCoroutine))
            return;
        Reset();
        _currentCoroutine = handle;
    }

    /// <summary>Stops the routine and forgets everything.</summary>
    public void Reset()
    {
        _currentCreater = null;
        _currentEnumerator = null;
        Stop();
    }

    /// <summary>Stops the routine; its body stays for <see cref="Continue"/>.</summary>
    public void Stop()
    {
        if (_currentCoroutine is null)
            return;
        if (_currentCoroutine.IsRunning)
            Breaker(_currentCoroutine);
        _currentCoroutine = null;
    }

    /// <summary>Starts the stopped body again; it goes on after its last completed step.</summary>
    public void Continue()
    {
        if (_currentEnumerator is null || IsRunning)
            return;
        _currentCoroutine = Converter(_currentEnumerator);
    }
}
