namespace SteppeGuard.Game.Hunt;

/// <summary>The anti-tank launcher's match: the shared hunt rules, with a record of its own.</summary>
public sealed class StugnaGameMode : HuntGameMode
{
    public const string StugnaRecordKey = "StugnaRecord";

    public StugnaGameModeUI? stugnaGameModeUI;

    public override string RecordKey => StugnaRecordKey;

    public override HuntModeUI? ModeUI => stugnaGameModeUI;
}
