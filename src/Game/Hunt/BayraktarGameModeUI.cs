using System.Globalization;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The drone camera's overlay: missiles left, kills, lives or targets left, the slowdown's recharge bar and button,
/// and the device's real time and date as a camera stamps them.
/// </summary>
public sealed class BayraktarGameModeUI : HuntModeUI
{
    public Text? DateT;
    public Text? TimeT;
    public Text? RocketsCountT;
    public Image? TimeSlowLoadBar;
    public Button? TimeSlowB;
    public string[] months = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];

    /// <summary>Where the local time comes from (the device's clock; tests set their own).</summary>
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    private int shownSecond = -1;
    private int shownDay = -1;

    protected override void OnStart()
    {
        TimeUpdate();
        DateUpdate();
    }

    public void RocketsCountUpdate(int rockets)
    {
        if (RocketsCountT.IsAlive()) RocketsCountT!.text = rockets.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hours, minutes and seconds, two digits each; the label is rewritten only when the second changes.</summary>
    public void TimeUpdate()
    {
        var now = Now();
        var second = (int)(now.TimeOfDay.Ticks / TimeSpan.TicksPerSecond);
        if (second == shownSecond || !TimeT.IsAlive()) return;
        shownSecond = second;
        TimeT!.text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", now.Hour, now.Minute, now.Second);
    }

    /// <summary>The day, the month's name and the year, with nothing between them.</summary>
    public void DateUpdate()
    {
        var now = Now();
        var day = now.Year * 400 + now.DayOfYear;
        if (day == shownDay || !DateT.IsAlive()) return;
        shownDay = day;
        var month = months.Length == 12 ? months[now.Month - 1] : "";
        DateT!.text = string.Concat(now.Day.ToString(CultureInfo.InvariantCulture), month, now.Year.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The recharge bar's fill; the slowdown button is pressable exactly when it is full.</summary>
    public void TimeSlowLoadBarUpdate(float value)
    {
        if (TimeSlowLoadBar.IsAlive()) TimeSlowLoadBar!.fillAmount = value;
        if (TimeSlowB.IsAlive()) TimeSlowB!.interactable = value >= 1f;
    }
}
