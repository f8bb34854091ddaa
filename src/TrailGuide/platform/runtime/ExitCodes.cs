namespace TrailGuide.Platform.Runtime;

/// <summary>How the program ends, for scripts and service managers.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run failed (no display, an unhandled fault), or a check found problems.</summary>
    public const int Failed = 1;

    /// <summary>The command line named something unusable.</summary>
    public const int BadOptions = 2;
}
