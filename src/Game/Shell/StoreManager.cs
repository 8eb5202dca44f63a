using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Shell;

/// <summary>The shop of the menus. For now it offers the exchange of one diamond for 100 coins.</summary>
public sealed class StoreManager : Component
{
    /// <summary>Diamonds − 1, then coins + 100; nothing without a diamond.</summary>
    public void ToExchange() => PlayerAccount.Exchange();
}
