namespace SteppeGuard.Game.Shell;

/// <summary>Addresses and identifiers of the shell that belong to the project rather than to a scene.</summary>
public static class ShellSettings
{
    /// <summary>The players' chat channel, opened by the menu's community button (only https addresses are opened).</summary>
    public const string ChatChannelUrl = "https://discord.gg/steppeguard";

    /// <summary>The leaderboard of destroyed enemy personnel.</summary>
    public const string PersonnelLeaderboard = "PersonsDestroy";
}
