namespace HopRace.App;

/// <summary>The program's exit codes, for scripts and CI.</summary>
public static class ExitCodes
{
    public const int OK = 0;
    public const int FAILED = 1;
    public const int USAGE = 2;
    public const int ALREADY_RUNNING = 3;
    public const int INVALID_CONFIGURATION = Vesk.Engine.InvalidConfigurationException.EXIT_CODE;
    public const int SAVE_FAILED = 5;
}
