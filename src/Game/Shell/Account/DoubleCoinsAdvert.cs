using SteppeGuard.Platform;

namespace SteppeGuard.Game.Shell.Account;

/// <summary>
/// Whether a rewarded "double coins" advertisement is ready, and the reward once one is watched. The desktop
/// loads none, so the end screen's double-coins button stays disabled there; a provider on phones reports
/// a loaded advertisement through <see cref="SetLoaded"/> and a watched one through <see cref="Reward"/>.
/// </summary>
public static class DoubleCoinsAdvert
{
    public delegate void AdLoaded(bool loaded);
    public delegate void DoubleCoins(int coins);

    private static int pendingCoins;

    /// <summary>Raised whenever readiness changes, with the new state.</summary>
    public static event AdLoaded? DoubleCoinsAdLoadedEvent;

    /// <summary>Raised with the coins to add when an advertisement was watched to the end.</summary>
    public static event DoubleCoins? DoubleCoinsEvent;

    public static bool IsDoubleCoinsAdLoaded { get; private set; }

    /// <summary>Asks for an advertisement; none ever loads on the desktop.</summary>
    public static void LoadAds(Engine engine)
    {
        if (engine.App.IsDesktop) SetLoaded(false);
    }

    /// <summary>Shows the advertisement for the given coins, when one is loaded.</summary>
    public static void ShowDoubleCoinsAd(int coins)
    {
        if (!IsDoubleCoinsAdLoaded) return;
        pendingCoins = coins;
        SetLoaded(false);
    }

    /// <summary>A provider says an advertisement is (or is no longer) ready.</summary>
    public static void SetLoaded(bool loaded)
    {
        IsDoubleCoinsAdLoaded = loaded;
        DoubleCoinsAdLoadedEvent?.Invoke(loaded);
    }

    /// <summary>A provider says the advertisement shown was watched to the end.</summary>
    public static void Reward()
    {
        var coins = pendingCoins;
        pendingCoins = 0;
        DoubleCoinsEvent?.Invoke(coins);
    }

    internal static void ResetStatics()
    {
        pendingCoins = 0;
        IsDoubleCoinsAdLoaded = false;
        DoubleCoinsAdLoadedEvent = null;
        DoubleCoinsEvent = null;
    }
}
