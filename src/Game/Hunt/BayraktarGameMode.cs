using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The drone operator's match: the shared hunt rules plus the slowdown ability — every target the source keeps is
/// slowed, then the ability recharges one step a second and is pressable again once full.
/// </summary>
public sealed class BayraktarGameMode : HuntGameMode
{
    public const string BayraktarRecordKey = "BayraktarRecord";

    public int timeSlowReloadTime;
    public int TIME_SLOW_RELOAD_TIME_MAX = 60;
    public BayraktarGameModeUI? bayraktarGameModeUI;

    private Action? rechargeStep;

    public override string RecordKey => BayraktarRecordKey;

    public override HuntModeUI? ModeUI => bayraktarGameModeUI;

    protected override void StartMatch()
    {
        TIME_SLOW_RELOAD_TIME_MAX = HuntUpgrades.RechargeTime(Runtime.Store, TIME_SLOW_RELOAD_TIME_MAX);
        CaptureCursor();
    }

    /// <summary>The key and pad button that press the slowdown button (Space and the left mouse button fire).</summary>
    public Key timeSlowKey = Key.E;
    public GamepadButton timeSlowPadButton = GamepadButton.Y;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (IsOver) return;
        var input = Runtime.Input;
        if (input.GetKeyDown(timeSlowKey) || input.Gamepad.GetButtonDown(timeSlowPadButton)) TimeSlow();
    }

    /// <summary>The ability's button: slows every live target of the source and starts the recharge.</summary>
    public void TimeSlow()
    {
        var button = bayraktarGameModeUI.IsAlive() ? bayraktarGameModeUI!.TimeSlowB : null;
        if (button.IsAlive() && !button!.interactable) return;
        if (enemySpawner.IsAlive())
        {
            foreach (var enemy in enemySpawner!.enemyCount)
            {
                if (enemy.IsAlive()) enemy.GetComponent<ArmoredVehicles>()?.Slow();
            }
        }
        timeSlowReloadTime = 0;
        rechargeStep ??= TimeSlowUpdate;
        CancelInvoke(rechargeStep);
        TimeSlowUpdate();
    }

    /// <summary>One second of recharge: the bar fills, and the button is pressable exactly when it is full.</summary>
    public void TimeSlowUpdate()
    {
        timeSlowReloadTime++;
        if (timeSlowReloadTime < TIME_SLOW_RELOAD_TIME_MAX) Invoke(rechargeStep ??= TimeSlowUpdate, 1f);
        if (bayraktarGameModeUI.IsAlive()) bayraktarGameModeUI!.TimeSlowLoadBarUpdate(timeSlowReloadTime / (float)TIME_SLOW_RELOAD_TIME_MAX);
    }
}
