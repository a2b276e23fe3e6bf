namespace Engine.Desktop;

/// <summary>The process exit codes of the desktop executable; scripts and CI test for them.</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally.</summary>
    public const int Ok = 0;

    /// <summary>An exception escaped the frame loop, the game ended the run as failed, or the screenshot could not be written.</summary>
    public const int Failure = 1;

    /// <summary>A bad command line or an unknown scene.</summary>
    public const int Usage = 2;

    /// <summary>A window was wanted but no display could be opened.</summary>
    public const int NoDisplay = 3;

    /// <summary>Another copy of the game holds the player's data folder; nothing was started or saved.</summary>
    public const int ProfileInUse = 4;
}
