/*
 * Checks the shell's small UI helpers: button shortcuts, colours for disabled and highlighted
 * buttons, hiding by platform, fitting to the safe area and the store's exchange button. Each test
 * makes its own headless host, builds a throwaway scene in a callback and keeps the component
 * under test in a local for the checks that follow. Most tests step the host once before reading a
 * component, because references such as the button's text are filled in by the component and not
 * by the test. Where a check follows a change with no step between, the effect has to happen
 * inside the call itself.
 */
using System.Numerics;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Widgets;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Shell.Widgets;

public class UtilityTests
{
    /// <summary>
    /// The last two rows are the counterexamples: a key that is not bound, and the bound key on a
    /// button that is not interactable. Neither may click.
    /// </summary>
    [Theory]
    [InlineData("key", true, 1)]
    [InlineData("pad", true, 1)]
    [InlineData("other key", true, 0)]
    [InlineData("key", false, 0)]
    public void AKeyClicksItsButton(string press, bool interactable, int clicks)
    {
        var host = new HeadlessHost();
        var input = ScriptedInput.Attach(host.Engine);
        var clicked = 0;
        host.LoadAdHoc(s =>
        {
            var canvas = UIBuilder.Canvas(s, "Canvas", new Vector2(1280, 720));
            var button = UIBuilder.Button(canvas.Transform, "Pause", "II", () => clicked++);
            button.interactable = interactable;
            var shortcut = button.GameObject.AddComponent<ButtonOnClickUpdate>();
            shortcut.actionButton = Key.P;
            shortcut.actionPadButton = GamepadButton.Start;
        });

        switch (press)
        {
            case "key": input.Tap(Key.P); break;
            case "pad": input.Tap(GamepadButton.Start); break;
            // Any other name taps O, which the shortcut is not bound to.
            default: input.Tap(Key.O); break;
        }
        // Three frames follow a single tap and the clicks are compared exactly, so a shortcut that
        // clicked again on each frame would fail as surely as one that never did.
        host.Step(3);

        Assert.Equal(clicks, clicked);
    }

    /// <summary>
    /// The component is put on an object that has no button. There is nothing to assert: the test
    /// passes when the tap and the steps throw nothing.
    /// </summary>
    [Fact]
    public void AShortcutWithoutAButtonDoesNothing()
    {
        var host = new HeadlessHost();
        var input = ScriptedInput.Attach(host.Engine);
        host.LoadAdHoc(s => s.Create("Loose").AddComponent<ButtonOnClickUpdate>().actionButton = Key.P);
        input.Tap(Key.P);
        host.Step(2);
    }

    [Fact]
    public void ADisabledButtonShowsTheInverseColour()
    {
        var host = new HeadlessHost();
        ColorInverse? inverse = null;
        host.LoadAdHoc(s =>
        {
            var button = UIBuilder.Button(UIBuilder.Canvas(s, "Canvas", new Vector2(1280, 720)).Transform, "Buy", "Buy");
            inverse = button.GameObject.AddComponent<ColorInverse>();
            inverse.originalColor = Color.White;
            inverse.inverseColor = Color.Red;
        });
        host.Step();
        var label = inverse!.buttonText!;
        Assert.Equal(Color.White, label.color);

        // Changing the flag is followed by an explicit UpdateColor, and the label is read with no
        // step between, so the new colour must be set within that call.
        inverse.button!.interactable = false;
        inverse.UpdateColor();

        Assert.Equal(Color.Red, label.color);
    }

    [Fact]
    public void AButtonsTextAndIconTakeTheHighlightWhileSelectedAndTheIconsColourOtherwise()
    {
        var host = new HeadlessHost();
        ButtonTextSwapColor? swap = null;
        Image? icon = null;
        host.LoadAdHoc(s =>
        {
            var button = UIBuilder.Button(UIBuilder.Canvas(s, "Canvas", new Vector2(1280, 720)).Transform, "Play", "Play");
            // The text is authored white and the icon blue, so the two can be told apart: after
            // deselection both are expected blue, which means the icon's colour wins over the
            // text's own.
            button.GetComponentInChildren<Text>()!.color = Color.White;
            icon = UIBuilder.Image(button.Transform, "Icon", Color.Blue);
            swap = button.GameObject.AddComponent<ButtonTextSwapColor>();
            swap.buttonIcon = icon;
            swap.highlightTextColor = Color.Black;
        });
        host.Step();
        var label = swap!.buttonText!;

        host.Engine.UI.SetSelected(swap.GameObject);
        Assert.Equal((Color.Black, Color.Black), (label.color, icon!.color));

        host.Engine.UI.SetSelected(null);
        Assert.Equal((Color.Blue, Color.Blue), (label.color, icon.color));

        // Disabling a highlighted swap has to put the resting colour back at once, or the label
        // would keep the highlight with nothing left to clear it.
        swap.SetHighlight();
        swap.Enabled = false;
        Assert.Equal(Color.Blue, label.color);
    }

    /// <summary>
    /// A button pressed under the pointer that goes dead (a support call into its cooldown) shows its caption in its
    /// own colour again at once, readable on the dark face; a dead button is not lit by the pointer; and a button
    /// focused before its own start keeps its authored colour as the one it returns to.
    /// </summary>
    [Fact]
    public void A_button_that_goes_dead_under_the_pointer_turns_back_readable()
    {
        var host = new HeadlessHost();
        var input = ScriptedInput.Attach(host.Engine);
        Button? button = null;
        host.LoadAdHoc(s =>
        {
            var canvas = UIBuilder.Canvas(s, "Canvas", new Vector2(1280, 720));
            button = UIBuilder.Button(canvas.Transform, "Artillery", "Artillery");
            // The button is centred on a canvas of 1280 by 720, so the pointer at (640, 360), half
            // of each, is over it, and the pointer at (100, 100) is well outside.
            button.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 50f));
            button.GetComponentInChildren<Text>()!.color = Color.White;
            var swap = button.GameObject.AddComponent<ButtonTextSwapColor>();
            swap.highlightTextColor = Color.Black;
            // Selects the button while the scene is still being built, before the first step. If
            // the swap took the colour it finds at its start as the resting one, it could record
            // the black highlight, and the white check after deselection would fail.
            s.Engine.UI.Select(button);
        });
        host.Step();
        var label = button!.GetComponentInChildren<Text>()!;
        host.Engine.UI.SetSelected(null);
        Assert.Equal(Color.White, label.color);

        input.MoveMouse(new Vector2(640f, 360f));
        host.Step(2);
        Assert.Equal(Color.Black, label.color);
        // The pointer stays where it is, so no leave event can restore the colour. The change has
        // to be noticed from the button's state within one frame.
        button.interactable = false;
        host.Step();
        Assert.Equal(Color.White, label.color);

        // Leaves the button and comes back, so that the dead button gets a fresh pointer entry and
        // not just the old one.
        input.MoveMouse(new Vector2(100f, 100f));
        host.Step(2);
        input.MoveMouse(new Vector2(640f, 360f));
        host.Step(2);
        Assert.Equal(Color.White, label.color);
    }

    /// <summary>
    /// Android TV does not count as a smartphone, so its row stays visible. The last row shows that
    /// EnableOnSmartphone does not hide the object on a desktop.
    /// </summary>
    [Theory]
    [InlineData(PlatformUIDisabler.TypeAction.DisableOnPC, PlatformKind.Desktop, false)]
    [InlineData(PlatformUIDisabler.TypeAction.DisableOnPC, PlatformKind.Android, true)]
    [InlineData(PlatformUIDisabler.TypeAction.DisableOnSmartphone, PlatformKind.Android, false)]
    [InlineData(PlatformUIDisabler.TypeAction.DisableOnSmartphone, PlatformKind.IOS, false)]
    [InlineData(PlatformUIDisabler.TypeAction.DisableOnSmartphone, PlatformKind.AndroidTV, true)]
    [InlineData(PlatformUIDisabler.TypeAction.EnableOnPC, PlatformKind.Desktop, true)]
    [InlineData(PlatformUIDisabler.TypeAction.EnableOnSmartphone, PlatformKind.Desktop, true)]
    public void ObjectsAreShownOrHiddenByPlatform(PlatformUIDisabler.TypeAction action, PlatformKind platform, bool active)
    {
        var host = new HeadlessHost(platform: platform);
        PlatformUIDisabler? disabler = null;
        host.LoadAdHoc(s => (disabler = s.Create("Thing").AddComponent<PlatformUIDisabler>()).typeAction = action);
        host.Step();

        Assert.Equal(active, disabler!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARootIsFittedToTheSafeArea()
    {
        var host = new HeadlessHost(platform: PlatformKind.Android);
        // The screen and safe area are set before the scene is loaded because the test takes no
        // step afterwards: the anchors must be right as soon as loading is done.
        host.Engine.App.ScreenWidth = 2000;
        host.Engine.App.ScreenHeight = 1000;
        host.Engine.App.SafeArea = new PixelRect(100, 0, 1700, 950);
        RectTransform? rect = null;
        host.LoadAdHoc(s =>
        {
            rect = UIBuilder.Group(UIBuilder.Canvas(s, "Canvas", new Vector2(1280, 720)).Transform, "Safe");
            rect.GameObject.AddComponent<SafeAreaCanvasUpdate>();
        });

        // The anchors are the safe area as fractions of the screen: the left edge is 100 / 2000 =
        // 0.05, the right edge (100 + 1700) / 2000 = 0.9 and the top 950 / 1000 = 0.95.
        Assert.Equal((new Vector2(0.05f, 0f), new Vector2(0.9f, 0.95f)), (rect!.anchorMin, rect.anchorMax));
    }

    [Fact]
    public void TheExchangeButtonWorksOnlyWithADiamond()
    {
        var host = new HeadlessHost();
        StoreManager? store = null;
        host.LoadAdHoc(s =>
        {
            store = s.Create("Store").AddComponent<StoreManager>();
            store.exchangeB = UIBuilder.Button(UIBuilder.Canvas(s, "Canvas", new Vector2(1280, 720)).Transform, "Exchange", "Exchange");
        });
        host.Step();
        // Relies on the account holding no diamonds at this point. The account is static, so the
        // balance is not tied to the store object created here.
        Assert.False(store!.exchangeB!.interactable);

        // The button must follow the balance without a step. One exchange then takes a single
        // diamond, 3 to 2, and brings the coins from 0 to 100.
        PlayerAccount.Diamonds = 3;
        Assert.True(store.exchangeB.interactable);
        store.ToExchange();
        Assert.Equal((2, 100), (PlayerAccount.Diamonds, PlayerAccount.Coins));
    }
}
