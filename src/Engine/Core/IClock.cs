namespace Engine;

/// <summary>The source of real time and of the wall clock for the engine.</summary>
/// <remarks>Injected so tests and headless runs advance time by hand.</remarks>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed start; only differences matter.</summary>
    double Seconds { get; }

    /// <summary>The wall clock in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The wall clock in local time.</summary>
    DateTime Now { get; }
}
