/*
 * Puts each side's unit count, passed in by the caller, into that side's label through one shared
 * helper.
 */
using System.Globalization;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>The live unit counts of both sides, written by the roster.</summary>
public sealed class ScorePanelUI : Component
{
    public Text? PlayerUnitsT;
    public Text? EnemyUnitsT;

    public void PlayerUnitsUpdate(int count) => Show(PlayerUnitsT, count);

    public void EnemyUnitsUpdate(int count) => Show(EnemyUnitsT, count);

    private static void Show(Text? label, int count)
    {
        // With no live label the count is dropped, not kept for later.
        if (label.IsAlive()) label!.text = count.ToString(CultureInfo.InvariantCulture);
    }
}
