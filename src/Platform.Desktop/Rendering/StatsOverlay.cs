/*
 * Draws a text panel of renderer statistics over the picture, switched with F3. DrawOverlay counts
 * frames and unscaled seconds on each call, shown or not, and while shown it rebuilds the text
 * from their average once half a second has passed, then starts both counts again. Between
 * refreshes it redraws the stored text.
 */
using System.Globalization;
using Raylib_cs;
using SteppeGuard.Platform.Input;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>F3 shows frame rate, frame time and what the renderer drew, refreshed twice a second.</summary>
internal sealed class StatsOverlay(DesktopRenderer renderer) : IDesktopPass
{
    private bool shown;
    private string text = "";
    /// <summary>
    /// Starts at 0, so the panel fills with text on the first frame it is shown instead of waiting
    /// half a second.
    /// </summary>
    private double nextRefresh;
    private int frames;
    private double secondsSinceRefresh;

    public int Order => int.MaxValue;

    public void DrawOverlay(Engine engine)
    {
        if (engine.Input.GetKeyDown(Key.F3)) shown = !shown;
        frames++;
        secondsSinceRefresh += engine.Clock.UnscaledDeltaTime;
        // Counting happens above this line, so the first text after a hidden spell averages over
        // the frames since the last refresh, hidden ones included.
        if (!shown) return;
        if (engine.Clock.UnscaledTime >= nextRefresh)
        {
            var s = renderer.Stats;
            // Mean frame time: 30 frames in 0.5 s give 16.7 ms, and the text below turns that into
            // 60 fps. With no time elapsed, ms is 0 and the fps shows 0 instead of dividing by
            // zero.
            var ms = frames > 0 ? secondsSinceRefresh * 1000.0 / frames : 0;
            // The invariant culture keeps a decimal point in the numbers whatever the system's
            // language.
            text = string.Create(CultureInfo.InvariantCulture,
                $"{(ms > 0 ? 1000.0 / ms : 0):0} fps  {ms:0.0} ms\ndraws {s.DrawCalls} ({s.Objects} objects) + shadow {s.ShadowDrawCalls}, culled {s.Culled}\n{s.MergedRenderers} still objects merged into {s.MergedCells} areas\n{s.Triangles} triangles, {s.SceneWidth}x{s.SceneHeight}\nquality {engine.Quality.LevelIndex} ({engine.Quality.Current.Name}), picture pass {(engine.PostProcessing.Enabled ? "on" : "off")}");
            nextRefresh = engine.Clock.UnscaledTime + 0.5;
            frames = 0;
            secondsSinceRefresh = 0;
        }
        // The translucent panel goes down first so that the text lies on top of it. Its size is
        // fixed, so longer or additional lines need a larger rectangle.
        Raylib.DrawRectangle(8, 8, 470, 114, new Color(0, 0, 0, 150));
        Raylib.DrawText(text, 16, 14, 18, Color.RayWhite);
    }
}
