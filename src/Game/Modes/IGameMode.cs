namespace SteppeGuard.Game.Modes;

/// <summary>
/// What every match controller offers the pieces around it: the coins earned so far (paid into the account
/// when the match ends or is left), the targets destroyed so far, and the lives left.
/// </summary>
public interface IGameMode
{
    /// <summary>Coins earned so far in this match.</summary>
    int EarnedCoins { get; set; }

    /// <summary>Targets destroyed so far.</summary>
    int Killed { get; set; }

    /// <summary>Lives left; writing 0 or less ends the match.</summary>
    int Lifes { get; set; }
}
