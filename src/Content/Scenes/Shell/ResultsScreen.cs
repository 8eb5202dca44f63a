using System.Numerics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Shell;

/// <summary>
/// The end-of-match results every mode shows over its canvas, inactive until the match ends: the destroyed
/// enemy by kind, the coins earned, and the double-coins, restart and main-menu buttons, wired to the mode's
/// <see cref="MatchEndScreen"/>. The band above the counters is left to the mode (a heading, the lives).
/// </summary>
internal static class ResultsScreen
{
    /// <summary>Height of the band at the top of the body the mode fills.</summary>
    public const float HeadingHeight = 50f;

    /// <summary>The counters of the results, as (label id, which label of the screen shows it).</summary>
    private static readonly (string id, Action<MatchEndScreen, Text> bind)[] Counters =
    [
        ("end.personnel", (p, t) => p.PersonalesT = t),
        ("end.destroyed", (p, t) => p.DestroyedT = t),
        ("kind.tanks", (p, t) => p.TanksT = t),
        ("kind.armouredVehicles", (p, t) => p.BBMT = t),
        ("kind.artillery", (p, t) => p.ArtilleryT = t),
        ("kind.mlrs", (p, t) => p.RSZVT = t),
        ("kind.airDefence", (p, t) => p.PPOT = t),
        ("kind.aircraft", (p, t) => p.PlanesT = t),
        ("kind.vehicles", (p, t) => p.VehiclesT = t),
        ("kind.ships", (p, t) => p.ShipsT = t),
        ("kind.helicopters", (p, t) => p.HelicoptersT = t),
        ("kind.drones", (p, t) => p.DronsT = t),
        ("kind.specialEquipment", (p, t) => p.SpecialEquipmentT = t),
        ("kind.cruiseMissiles", (p, t) => p.RocketsT = t),
    ];

    /// <summary>The victory and the defeat headings in the band at the top of the body, the defeat in the enemy's colour.</summary>
    public static (GameObject victory, GameObject defeat) Outcome(Transform body, Platform.Rendering.Color enemy) =>
        (Heading(body, "Victory", "end.victory", ShellUI.Sand), Heading(body, "Defeat", "end.defeat", enemy));

    private static GameObject Heading(Transform body, string name, string id, Platform.Rendering.Color colour)
    {
        var heading = ShellUI.Translated(body, name, id, 44, colour, TextAnchor.MiddleCenter);
        heading.Rect().Span(new Vector2(0f, 1f), Vector2.One, new Vector4(0f, -HeadingHeight, 0f, 0f));
        return heading.GameObject;
    }

    /// <summary>Builds the screen; <typeparamref name="T"/> is the mode's results component, put on the overlay.</summary>
    public static (T screen, RectTransform body) Build<T>(Transform canvas) where T : MatchEndScreen, new()
    {
        var overlay = UIBuilder.Image(canvas, "End Game Panel", ShellUI.Ink.WithAlpha(0.62f));
        overlay.Rect().Stretch();
        var screen = overlay.GameObject.AddComponent<T>();
        var (_, body) = ShellUI.Dialog(overlay.Transform, "Results", "end.results", new Vector2(820f, 600f));

        const float rowHeight = 34f;
        for (var i = 0; i < Counters.Length; i++)
        {
            var (id, bind) = Counters[i];
            var column = i / 7;
            var row = i % 7;
            var y = -62f - row * rowHeight;
            var x = column * 390f;
            var caption = ShellUI.Translated(body.Transform, id, id, 20, ShellUI.Muted, TextAnchor.MiddleLeft);
            caption.Rect().Place(new Vector2(0f, 1f), new Vector2(x, y), new Vector2(290f, rowHeight));
            var value = ShellUI.Plain(body.Transform, id + " value", "0", 22, ShellUI.Text, TextAnchor.MiddleRight);
            value.Rect().Place(new Vector2(0f, 1f), new Vector2(x + 290f, y), new Vector2(70f, rowHeight));
            bind(screen, value);
        }

        var earned = UIBuilder.Image(body.Transform, "Earned", ShellUI.Strip);
        earned.raycastTarget = false;
        earned.Rect().Span(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector4(0f, 98f, 0f, -150f));
        var caption2 = ShellUI.Translated(earned.Transform, "Caption", "end.coins", 24, ShellUI.Text, TextAnchor.MiddleLeft);
        caption2.Rect().Span(Vector2.Zero, new Vector2(0.6f, 1f), new Vector4(18f, 0f, 0f, 0f));
        ShellUI.Icon(earned.Transform, "Coin", ShellUI.CoinIcon, ShellUI.Coin, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), 32f).Rect().pivot = new Vector2(1f, 0.5f);
        var coins = ShellUI.Plain(earned.Transform, "Coins", "0", 30, ShellUI.Sand, TextAnchor.MiddleRight);
        coins.Rect().Span(new Vector2(0.6f, 0f), Vector2.One, new Vector4(0f, 0f, 18f, 0f));
        screen.EarnedCoinsT = coins;

        var buttons = new (string name, string id, ShellUI.Look look, Action<MatchEndScreen> action)[]
        {
            ("Double coins", "button.doubleCoins", ShellUI.Look.Primary, p => p.ShowDoubleCoinsAd()),
            ("Restart", "button.restart", ShellUI.Look.Normal, p => p.Restart()),
            ("Main menu", "button.mainMenu", ShellUI.Look.Normal, p => p.MainMenu()),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, id, look, action) = buttons[i];
            var b = ShellUI.Button(body.Transform, name, id, new Vector2(240f, 56f), 22, look);
            b.Rect().Place(new Vector2(0f, 0f), new Vector2(i * 262f, 0f), new Vector2(240f, 56f));
            b.onClick.Add<MatchEndScreen>(screen, action);
            if (i != 0) continue;
            // Greyed sand rather than the usual dark face, so the caption still reads while no advertisement is ready.
            b.colors = b.colors with { disabledColor = Platform.Rendering.Color.Hex("#7d6a3c") };
            screen.DoubleCoinsB = b;
            screen.noAdvertNote = NoAdvertNote(body.Transform, canvas.GameObject.Scene?.Engine.App.IsDesktop ?? true);
        }
        overlay.GameObject.SetActive(false);
        return (screen, body);
    }

    /// <summary>Why the double-coins button cannot be pressed: the desktop never shows advertisements, a phone has none ready yet.</summary>
    private static GameObject NoAdvertNote(Transform body, bool desktop)
    {
        var reason = ShellUI.Rendered(body, "No advertisement", 16, ShellUI.Muted, TextAnchor.MiddleLeft, "end.noAdsDesktop", "end.noAdReady");
        reason.TranslateUpdate(desktop ? 0 : 1, 0);
        reason.GameObject.AddComponent<FollowLanguage>().label = reason;
        reason.targetT!.Rect().Place(new Vector2(0f, 0f), new Vector2(0f, 60f), new Vector2(520f, 30f));
        return reason.GameObject;
    }
}
