namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>Tags a Confrontation scene's objects are found by.</summary>
public static class ConfrontationTags
{
    /// <summary>The object carrying the match controller and the roster.</summary>
    public const string GameController = "GameController";
}
