using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The race's standing notices: a parking level's knocks so far (flashing on each one) and,
/// once every rival is home, the call to cross the line.
/// </summary>
public sealed partial class InGameGUI
{
    /// <summary>Keys of the language files.</summary>
    public const string KnocksKey = "KNOCKS {0}/{1}";
    public const string RivalsFinishedKey = "RIVALS FINISHED — CROSS THE LINE";

    /// <summary>How long the knocks read-out flashes after a knock.</summary>
    public const float KnockFlashSeconds = 0.9f;

    /// <summary>A parking level's knocks read-out ("KNOCKS 1/3"), its plate and its text.</summary>
    public SceneObject? knocks_panel;
    public Image? knocks_plate;
    public Text? knocks_text;

    /// <summary>Shown while every rival has finished and the player has not.</summary>
    public SceneObject? rivals_finished_panel;

    /// <summary>Every rival of the race being run has crossed its finish.</summary>
    public bool rivals_finished;

    private float knockFlash;
    private Color knocksPlateColour;
    private bool knocksPlateRead;

    /// <summary>Shows the knocks a parking level has taken out of those that fail it; a knock flashes the read-out.</summary>
    public void Show_Parking_Knocks(int knocks, int failing_knock)
    {
        if (knocks_text != null)
        {
            knocks_text.Value = GameText.Format(KnocksKey, knocks.ToString(CultureInfo.InvariantCulture), failing_knock.ToString(CultureInfo.InvariantCulture));
        }

        if (knocks > 0)
        {
            knockFlash = KnockFlashSeconds;
        }
    }

    /// <summary>A rival crossed its finish: once all have, the player is told to cross the line.</summary>
    public void Rival_Finished()
    {
        var rivals = 0;
        foreach (var car in FindAllWithTag(Tags.car))
        {
            var status = car.GetComponent<CarStatus>();
            if (status == null || !status._is_AI_Car)
            {
                continue;
            }

            if (!status.has_finished)
            {
                return;
            }

            rivals++;
        }

        if (rivals > 0 && !rivals_finished)
        {
            rivals_finished = true;
            Log.Info("Every rival has finished; the player is told to cross the line");
        }
    }

    private void ShowNotices()
    {
        var call = rivals_finished && race_hud_shown && !is_game_ended;
        if (rivals_finished_panel != null && rivals_finished_panel.ActiveSelf != call)
        {
            rivals_finished_panel.SetActive(call);
        }

        if (knocks_plate == null || (knockFlash <= 0f && knocksPlateRead))
        {
            return;
        }

        if (!knocksPlateRead)
        {
            knocksPlateRead = true;
            knocksPlateColour = knocks_plate.Color;
        }

        knockFlash = MathF.Max(0f, knockFlash - Time.DeltaTime);

        // Three quick pulses of red that die away.
        var pulse = MathF.Abs(MathF.Sin(knockFlash / KnockFlashSeconds * 3f * MathF.PI)) * (knockFlash / KnockFlashSeconds);
        knocks_plate.Color = Color.Lerp(knocksPlateColour, KnockColour, pulse);
    }

    private static readonly Color KnockColour = Color.FromBytes(236, 84, 70, 235);
}
