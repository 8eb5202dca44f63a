using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

/// <summary>The shop's unit cards on the map: their prices must stay readable whatever state the card is in.</summary>
public sealed class ShopCardTests
{
    /// <summary>
    /// A pointed-at card lights up in the sand of an affordable price: the price and its coin must then turn dark,
    /// and go back when the pointer leaves. A price out of reach keeps its warning colour either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pointed_at_card_shows_its_price_in_a_colour_that_stands_out_from_the_lit_card(bool affordable)
    {
        var host = new HeadlessHost([ConfrontationScene.Definition]);
        var input = ScriptedInput.Attach(host.Engine);
        input.MoveMouse(new Vector2(640f, 360f));
        host.Load(ConfrontationScene.Name);
        host.Step(2);
        var engine = host.Engine;
        var mode = engine.FindObjectOfType<ConfrontationGameMode>()!;
        engine.UI.Selectables.OfType<Button>().Single(b => b.Name == "units.groundVehicles").onClick.Invoke();
        host.Step();
        var card = engine.FindObjectsOfType<PriceTag>().Single(t => t.Name == "unit.tank");
        mode.Coins = affordable ? card.price : card.price - 1;
        var button = card.GetComponent<Button>()!;
        var lit = button.colors.highlightedColor * ((button.targetGraphic?.color ?? Color.White));

        input.MoveMouse(card.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Step(2);
        Assert.True(Contrast(card.label!.color, lit) > 0.3f, $"price {card.label.color} on the lit card {lit}");
        Assert.Equal(affordable ? card.highlightColor : card.iconColor, card.icon!.color);
        if (!affordable) Assert.Equal(card.unaffordableColor, card.label.color);

        input.MoveMouse(new Vector2(640f, 360f));
        host.Step(2);
        Assert.Equal(affordable ? card.affordableColor : card.unaffordableColor, card.label.color);
        Assert.Equal(card.iconColor, card.icon.color);
    }

    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static float Contrast(Color a, Color b) => MathF.Abs(Luminance(a) - Luminance(b));
}
