using SteppeGuard.Game.Shell.Widgets;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Account;

/// <summary>
/// The shop of the menus. For now it offers the exchange of one diamond for 100 coins; the exchange button
/// can be pressed only while there is a diamond to give.
/// </summary>
public sealed class StoreManager : Component
{
    public Button? exchangeB;
    public ColorInverse? exchangeColor;

    protected override void OnCreate() => PlayerAccount.DiamondsChangeEvent += Refresh;

    protected override void OnDestroy() => PlayerAccount.DiamondsChangeEvent -= Refresh;

    protected override void OnStart() => Refresh();

    /// <summary>Diamonds − 1, then coins + 100; nothing without a diamond.</summary>
    public void ToExchange() => PlayerAccount.Exchange();

    private void Refresh()
    {
        if (!exchangeB.IsAlive()) return;
        exchangeB!.interactable = PlayerAccount.Diamonds > 0;
        if (exchangeColor.IsAlive()) exchangeColor!.UpdateColor();
    }
}
