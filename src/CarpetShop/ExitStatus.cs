namespace CarpetShop;

/// <summary>How the executable ends, for scripts that start it (README lists them).</summary>
public static class ExitStatus
{
    public const int Ok = 0;

    /// <summary>The run could not start: no window, or a data folder or store the game cannot use.</summary>
    public const int CannotStart = 1;

    /// <summary>A wrong flag or value, a broken script or content file.</summary>
    public const int Usage = 2;

    /// <summary>Another run of the game has the data folder.</summary>
    public const int FolderInUse = 3;

    /// <summary>The run ended with its last save failed: progress was lost.</summary>
    public const int ProgressNotSaved = 4;

    /// <summary>Something the game did not expect stopped it; the log has the details.</summary>
    public const int Crashed = 5;
}
