/*
 * Builds the unit cards that the shop sells from and hands them to the HUD. Build makes five
 * panels in tab order, hides them, and gives the array to both the shop and the game UI. CardPanel
 * makes a plain strip, while GroundPanel adds a second row of tabs with one card group per vehicle
 * kind; both rely on Cards for the cards themselves. A click passes the card's UnitInfo, which
 * carries price, template and spawner, to the buy action chosen for that panel.
 */
using System.Globalization;
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;
using Offer = SteppeGuard.Content.Scenes.Confrontation.ConfrontationForces.Offer;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>
/// The shop's panels above its tabs: a card per unit with its name and price, bought through the player's
/// spawner; the ground vehicles sorted under tabs of their own.
/// </summary>
internal static class ConfrontationShop
{
    private static readonly Vector2 CardSize = new(158f, 92f);
    /// <summary>
    /// Used between cards, at the strip's edges and between the rows, so the width and height sums
    /// below depend on it.
    /// </summary>
    private const float Gap = 8f;

    /// <summary>
    /// The panel order must match ConfrontationHud.ShopTabs. Five slots are filled by hand, so a
    /// tab added there needs a panel here too: an empty slot would break the loop that hides them.
    /// </summary>
    public static void Build(ConfrontationHud.Parts hud, ConfrontationUnitsSpawner spawner)
    {
        var shop = hud.Shop;
        var tray = hud.ShopTray;
        var panels = new GameObject[ConfrontationHud.ShopTabs.Length];
        // The card buttons are discarded here, since the ground vehicles' lists are the ones
        // handed to the shop.
        panels[0] = CardPanel(tray, "Infantry panel", ConfrontationForces.Infantry, spawner, i => i.SpawnSoldier(), out _);
        panels[1] = GroundPanel(tray, shop, spawner);
        panels[2] = CardPanel(tray, "Helicopters panel", ConfrontationForces.Helicopters, spawner, i => i.SpawnHelicopter(), out _);
        panels[3] = CardPanel(tray, "Aircraft panel", ConfrontationForces.Planes, spawner, i => i.SpawnPlane(), out _);
        panels[4] = CardPanel(tray, "Drones panel", ConfrontationForces.Drones, spawner, i => i.SpawnDron(), out _);
        foreach (var p in panels) p.SetActive(false);
        shop.bottomPanels = panels;
        hud.GameUI.panels = panels;
    }

    /// <summary>A strip of unit cards, centred over the tabs.</summary>
    private static GameObject CardPanel(RectTransform tray, string name, Offer[] offers, ConfrontationUnitsSpawner spawner, Action<UnitInfo> buy, out Button[] cards)
    {
        // Each card brings one gap with it, and one more closes the far edge: three cards give 3 *
        // 166 + 8 = 506.
        var width = offers.Length * (CardSize.X + Gap) + Gap;
        var strip = UIBuilder.Image(tray.Transform, name, ShellUI.Strip);
        strip.Rect().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, CardSize.Y + 2f * Gap), new Vector2(0.5f, 0f));
        cards = Cards(strip.Transform, offers, spawner, buy, Gap);
        return strip.GameObject;
    }

    /// <summary>
    /// Returns the buttons in the order of the offers. The caller supplies the buy action and the
    /// height above the parent's bottom edge, so plain strips and the ground groups can share this.
    /// </summary>
    private static Button[] Cards(Transform parent, Offer[] offers, ConfrontationUnitsSpawner spawner, Action<UnitInfo> buy, float bottom)
    {
        var cards = new Button[offers.Length];
        for (var i = 0; i < offers.Length; i++)
        {
            var offer = offers[i];
            var card = ShellUI.Button(parent, offer.CaptionId, offer.CaptionId, CardSize, 17);
            // Cards step by 166 from the left edge: the first starts at 8, the second at 174, the
            // third at 340.
            card.Rect().Place(new Vector2(0f, 0f), new Vector2(Gap + i * (CardSize.X + Gap), bottom), CardSize);
            var caption = card.GetComponentInChildren<Text>(includeInactive: true)!;
            caption.alignment = TextAnchor.UpperCenter;
            // The caption keeps to the top 58 percent of the card, which leaves the lower part for
            // the coin and the price.
            caption.Rect().Span(new Vector2(0f, 0.42f), Vector2.One, new Vector4(8f, 0f, 8f, 6f));
            var coin = ShellUI.Icon(card.Transform, "Coin", ShellUI.CoinIcon, ShellUI.Coin, new Vector2(0.5f, 0f), new Vector2(-34f, 10f), 22f);
            coin.Rect().pivot = new Vector2(0.5f, 0f);
            // The invariant culture keeps the digits the same whatever language the system uses.
            var price = ShellUI.Plain(card.Transform, "Price", offer.Price.ToString(CultureInfo.InvariantCulture), 20, ShellUI.Sand, TextAnchor.MiddleLeft);
            price.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-20f, 8f), new Vector2(80f, 26f), new Vector2(0f, 0f));
            var tag = card.GameObject.AddComponent<PriceTag>();
            tag.price = offer.Price;
            tag.label = price;
            tag.affordableColor = ShellUI.Sand;
            tag.icon = coin;
            tag.iconColor = ShellUI.Coin;
            tag.highlightColor = ShellUI.Ink;
            // The label, the PriceTag and this UnitInfo take the price from the same offer. Keep
            // it so, or the card would show one price and carry another.
            var info = card.GameObject.AddComponent<UnitInfo>();
            info.price = offer.Price;
            info.unitTemplate = ConfrontationForces.Template(offer.Kind, Army.Ukraine);
            info.unitsSpawner = spawner;
            // The card's own info is passed as the argument, so one buy action serves the whole
            // panel.
            card.onClick.Add(info, buy);
            cards[i] = card;
        }
        return cards;
    }

    /// <summary>The ground vehicles: a tab per kind over the cards of that kind.</summary>
    private static GameObject GroundPanel(RectTransform tray, UnitsPanel shop, ConfrontationUnitsSpawner spawner)
    {
        const float tabHeight = 34f;
        var widest = ConfrontationForces.GroundVehicles.Max(k => k.Length);
        // The strip must hold the longest row of cards and also five tabs of 150. Four cards need
        // 672, so the tabs' minimum of 758 wins; five cards need 838 and set the width themselves.
        var width = MathF.Max(widest * (CardSize.X + Gap) + Gap, 5 * 150f + Gap);
        var strip = UIBuilder.Image(tray.Transform, "Ground vehicles panel", ShellUI.Strip);
        strip.Rect().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, CardSize.Y + tabHeight + 3f * Gap), new Vector2(0.5f, 0f));
        var ground = strip.GameObject.AddComponent<GroundUnitsPanel>();
        var kinds = ConfrontationForces.GroundVehicles;
        var tabs = new Button[kinds.Length];
        var subPanels = new GameObject[kinds.Length];
        var lists = new Button[kinds.Length][];
        // The tabs share what is left after a gap on both sides of every tab. At a width of 758
        // with five kinds, each is (758 - 48) / 5 = 142 wide.
        var tabWidth = (width - Gap * (kinds.Length + 1)) / kinds.Length;
        for (var k = 0; k < kinds.Length; k++)
        {
            var tab = ShellUI.Button(strip.Transform, ConfrontationForces.GroundKinds[k], ConfrontationForces.GroundKinds[k], new Vector2(tabWidth, tabHeight), 16, ShellUI.Look.Quiet);
            tab.Rect().Place(new Vector2(0f, 1f), new Vector2(Gap + k * (tabWidth + Gap), -Gap), new Vector2(tabWidth, tabHeight));
            // The open kind's tab is the one that cannot be pressed: it shows in sand.
            tab.colors = tab.colors with { disabledColor = ShellUI.SandDark };
            // k is passed as an argument and not captured: a for loop has a single variable, so
            // captured copies would all see its final value.
            tab.onClick.Add(ground, (g, i) => g.OpenUnitPanel(i), k);
            tabs[k] = tab;
            var sub = UIBuilder.Group(strip.Transform, $"{ConfrontationForces.GroundKinds[k]} cards");
            // The group covers the whole strip, so its cards are placed from the strip's bottom
            // edge. They end at 100 and the tabs begin at 108 of the 150 height.
            sub.Stretch();
            lists[k] = Cards(sub.Transform, kinds[k], spawner, i => i.SpawnVehicle(), Gap);
            subPanels[k] = sub.GameObject;
        }
        ground.unitPanels = subPanels;
        ground.tabButtons = tabs;
        ground.tabSelectables = [];
        // Opens the first kind. This has to follow the assignments above, as the panel needs its
        // arrays before it can switch between them.
        ground.OpenUnitPanel(0);
        // These five fields are matched to the kinds by position, so the order of
        // ConfrontationForces.GroundVehicles must stay tanks, BBM, artillery, RSZV, PPO.
        shop.TanksB = lists[0];
        shop.BBMB = lists[1];
        shop.ArtilleryB = lists[2];
        shop.RSZVB = lists[3];
        shop.PPOB = lists[4];
        return strip.GameObject;
    }
}
